/*
 * Drives iterator-based routines by calling MoveNext and turning each yielded object into a wait
 * condition. Start registers a routine and steps it at once; ResumeDue then polls the running list
 * for frame, time and routine waits, while ResumeEndOfFrame serves a separate queue. Stopping only
 * marks a routine, and Compact drops marked ones after a pass, so list positions hold while bodies
 * start or stop others.
 */
using System.Collections;
using Host.Core;

namespace Host.Routines;

/// <summary>
/// Runs timed routines. A routine runs at once up to its first wait, inside the call that starts it;
/// every later step runs from the frame loop, never in the same frame as the wait began
/// (so a wait of 0 seconds resumes next frame).
/// </summary>
public sealed class RoutineScheduler
{
    // Sums of frame times drift from the exact total; a microsecond of slack keeps 3 × 0.1 s reaching 0.3 s.
    const double Slack = 1e-6;

    readonly World world;
    readonly List<TimedRoutine> running = [];
    readonly List<TimedRoutine> endOfFrame = [];
    bool hasStopped;

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>
    /// Includes stopped routines until the next Compact removes them.
    /// </summary>
    public int Count => running.Count;

    public TimedRoutine Start(ScriptComponent owner, IEnumerator body)
    {
        var routine = new TimedRoutine(owner, body);
        if (!owner.Entity.ActiveInScene)
        {
            world.Log.Warning($"A routine cannot start on '{owner.Entity.Path}' while it is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        (owner.routines ??= []).Add(routine);
        // Registered before its first step, so a body that ends or stops itself there goes through
        // the ordinary Stop path.
        running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(TimedRoutine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Owner.routines?.Remove(routine);
        hasStopped = true;
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null || list.Count == 0) return;
        // Marks directly because Stop would remove from the list being walked.
        foreach (var r in list) r.IsRunning = false;
        list.Clear();
        hasStopped = true;
    }

    internal void ResumeDue()
    {
        int frame = world.Time.FrameCount;
        // Routines started during the pass are appended beyond n; Start has already given them
        // their first step.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.YieldFrame < frame && IsDue(r)) Step(r);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Copied and cleared first, since a body yielding WaitEndOfFrame again adds to the queue;
        // that entry waits for the next call.
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var r in batch)
            if (r.IsRunning && r.Wait == TimedRoutine.WaitKind.EndOfFrame) Step(r);
        Compact();
    }

    bool IsDue(TimedRoutine r) => r.Wait switch
    {
        TimedRoutine.WaitKind.Frame => true,
        TimedRoutine.WaitKind.Scaled => world.Time.ScaledTime + Slack >= r.WaitUntil,
        TimedRoutine.WaitKind.Real => world.Time.RealTime + Slack >= r.WaitUntil,
        TimedRoutine.WaitKind.Routine => r.Awaited is null || !r.Awaited.IsRunning,
        _ => false,
    };

    void Step(TimedRoutine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            world.Log.Fault(Lifecycle.Describe(r.Owner, "routine"), ex);
            more = false;
        }
        // The body may have stopped itself during MoveNext, leaving no wait to record.
        if (!r.IsRunning) return;
        if (!more)
        {
            Stop(r);
            return;
        }
        // A zero wait begun in frame 10 is already due by time, but 10 < 10 fails, so it resumes
        // in frame 11.
        r.YieldFrame = world.Time.FrameCount;
        r.Awaited = null;
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.Wait = TimedRoutine.WaitKind.Scaled;
                r.WaitUntil = world.Time.ScaledTime + w.Seconds;
                break;
            case WaitRealSeconds w:
                r.Wait = TimedRoutine.WaitKind.Real;
                r.WaitUntil = world.Time.RealTime + w.Seconds;
                break;
            case WaitEndOfFrame:
                r.Wait = TimedRoutine.WaitKind.EndOfFrame;
                endOfFrame.Add(r);
                break;
            case TimedRoutine other:
                r.Wait = TimedRoutine.WaitKind.Routine;
                r.Awaited = other;
                break;
            case IEnumerator nested:
                r.Wait = TimedRoutine.WaitKind.Routine;
                // The nested routine takes its first step here. If it ends at once or its owner is
                // inactive, the parent still waits until the next frame.
                r.Awaited = Start((ScriptComponent)r.Owner, nested);
                break;
            default:
                r.Wait = TimedRoutine.WaitKind.Frame;
                break;
        }
    }

    void Compact()
    {
        if (!hasStopped) return;
        running.RemoveAll(static r => !r.IsRunning);
        hasStopped = false;
    }
}
