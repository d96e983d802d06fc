/*
 * Holds one routine's iterator, owner and current wait, which RoutineScheduler writes after each
 * step and reads to decide when to resume.
 */
using System.Collections;
using Host.Core;

namespace Host.Routines;

/// <summary>A resumable routine started on a component; the handle stops it.</summary>
public sealed class TimedRoutine
{
    internal enum WaitKind { Frame, Scaled, Real, EndOfFrame, Routine }

    internal TimedRoutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Wait;
    /// <summary>
    /// Deadline on the scaled or real clock; other wait kinds ignore it.
    /// </summary>
    internal double WaitUntil;
    internal int YieldFrame;
    internal TimedRoutine? Awaited;
}
