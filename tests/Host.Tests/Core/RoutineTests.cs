/*
 * Tests routines, which are iterators that a component starts and the world resumes when the
 * yielded wait is over, and methods invoked repeatedly by name. The Host component marks when a
 * routine starts and in which frame it resumes, so the tests can check timing by frame number.
 * Further tests cover what ends a routine: its handle, deactivation, destruction of its component
 * or an exception. The expected frames fit a default tick of 0.125 s.
 */
using System.Collections;
using Host.Routines;
using TestKit;

namespace Host.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Inside this test class the plain name Host means this component and not the namespace.
    /// </summary>
    sealed class Host : ScriptComponent
    {
        public readonly List<string> Marks = [];
        public int Calls;

        /// <summary>
        /// The first mark is written during StartRoutine, the second when the wait is over. The
        /// frame number in it shows exactly when that was.
        /// </summary>
        public IEnumerator Waiting(object? wait, string label)
        {
            Marks.Add(label + ".start");
            yield return wait;
            Marks.Add(label + ".resumed@" + World.Time.FrameCount);
        }

        public void Ping() => Calls++;
    }

    static (TestWorld w, Host h) Make()
    {
        var w = new TestWorld();
        return (w, w.Add<Host>());
    }

    /// <summary>
    /// Label, wait and the frame in which the routine must resume. Null and zero seconds still wait
    /// for the next frame; 0.25 s takes two default ticks.
    /// </summary>
    public static TheoryData<string, object?, int> Waits => new()
    {
        { "null", null, 1 },
        { "frame", WaitFrame.Instance, 1 },
        { "zero seconds", new WaitSeconds(0f), 1 },
        { "0.25 s scaled", new WaitSeconds(0.25f), 2 },
        { "0.3 s scaled", new WaitSeconds(0.3f), 3 },
        { "0.25 s real", new WaitRealSeconds(0.25f), 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_on_time(string label, object? wait, int frame)
    {
        var (w, h) = Make();
        h.StartRoutine(h.Waiting(wait, label));
        Assert.Equal([label + ".start"], h.Marks);
        // The 0.3 s row uses ticks of 0.1 s so that it falls due in frame 3; the other rows use
        // the default tick.
        w.Ticks(4, frame == 3 ? 0.1f : TestWorld.Frame);
        Assert.Equal([label + ".start", $"{label}.resumed@{frame}"], h.Marks);
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame_after_drawing()
    {
        var (w, h) = Make();
        bool drawn = false;
        w.World.Draw = () => drawn = true;
        // The routine starts inside frame 2 and no third tick follows, so it can leave its second
        // mark just by resuming in that same frame.
        h.Entity.AddComponent(new FrameProbe(() => h.StartRoutine(h.Waiting(WaitEndOfFrame.Instance, "eof"))));
        w.Tick();
        w.Tick();
        Assert.True(drawn);
        Assert.Contains("eof.resumed@2", h.Marks);
    }

    sealed class FrameProbe(Action onSecondFrame) : ScriptComponent
    {
        public FrameProbe() : this(() => { }) { }

        protected internal override void OnFrame()
        {
            if (World.Time.FrameCount == 2) onSecondFrame();
        }
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_waits_do_not()
    {
        var (w, h) = Make();
        w.World.Time.TimeScale = 0f;
        h.StartRoutine(h.Waiting(new WaitSeconds(0.1f), "scaled"));
        h.StartRoutine(h.Waiting(new WaitRealSeconds(0.1f), "real"));
        w.Ticks(10);
        // Real time moves on by a full tick in frame 1, which already covers 0.1 s.
        Assert.Contains("real.resumed@1", h.Marks);
        Assert.DoesNotContain(h.Marks, m => m.StartsWith("scaled.resumed", StringComparison.Ordinal));
        w.World.Time.TimeScale = 1f;
        w.Tick();
        // Ten frames at scale 0 added nothing to the scaled wait; the first frame at scale 1 adds
        // enough to end it.
        Assert.Contains("scaled.resumed@11", h.Marks);
    }

    [Fact]
    public void Routines_stop_by_handle_and_on_deactivation_but_not_when_only_the_component_is_disabled()
    {
        var (w, h) = Make();
        var byHandle = h.StartRoutine(h.Waiting(null, "handle"));
        h.StopRoutine(byHandle);
        h.StartRoutine(h.Waiting(null, "disabled"));
        // The entity stays active, so the routine must go on although its component is disabled.
        h.Enabled = false;
        w.Tick();
        Assert.False(byHandle.IsRunning);
        Assert.Contains("disabled.resumed@1", h.Marks);
        Assert.DoesNotContain("handle.resumed@1", h.Marks);

        h.Enabled = true;
        h.StartRoutine(h.Waiting(new WaitSeconds(1f), "deactivated"));
        h.Entity.SetActive(false);
        // Switched back on with no tick between: deactivation ends the routine for good, it does
        // not pause it. Ten ticks are long enough for the 1 s wait to have run out.
        h.Entity.SetActive(true);
        w.Ticks(10);
        Assert.DoesNotContain(h.Marks, m => m.StartsWith("deactivated.resumed", StringComparison.Ordinal));
    }

    sealed class RestartsOnDestroy : ScriptComponent
    {
        public int Steps;

        /// <summary>
        /// Starts an endless routine at the last moment of the component's life, when a routine
        /// left running would have no owner.
        /// </summary>
        protected internal override void OnDestroyed() => StartRoutine(Forever());

        IEnumerator Forever()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_started_by_a_destroyed_hook_ends_with_its_component()
    {
        var (w, h) = Make();
        var doomed = h.Entity.AddComponent<RestartsOnDestroy>();
        w.World.Destroy(doomed);
        w.Ticks(3);
        // StartRoutine may run the body to its first wait, so one step is allowed, but no later
        // frame may resume it.
        Assert.True(doomed.Steps <= 1);
        Assert.Equal(0, w.World.Routines.Count);
    }

    [Fact]
    public void A_fault_inside_a_routine_ends_it_and_is_logged()
    {
        var (w, h) = Make();
        h.StartRoutine(Throwing());
        w.Ticks(2);
        Assert.Contains("routine on 'Entity'", Assert.Single(w.Faults).Message);
        Assert.Equal(0, w.World.Routines.Count);

        static IEnumerator Throwing()
        {
            // Waiting first puts the exception in a later resume, while the world is ticking, and
            // not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    [Fact]
    public void Repeating_invocation_runs_after_its_delay_then_every_interval_until_cancelled()
    {
        var (w, h) = Make();
        h.InvokeEvery(nameof(Host.Ping), 0.25f, 0.5f);
        // Not due within this test. It is there so that the check after CancelInvoke shows that
        // the call without a name drops both invocations.
        h.InvokeEvery(nameof(Host.Ping), 10f, 10f);
        w.Ticks(2);
        // Calls fall due at 0.25, 0.75 and 1.25 s of game time. Two ticks reach 0.25, four more
        // reach 0.75, and after the stop at scale 0 another four reach 1.25.
        Assert.Equal(1, h.Calls);
        w.Ticks(4);
        Assert.Equal(2, h.Calls);
        w.World.Time.TimeScale = 0f;
        w.Ticks(8);
        Assert.Equal(2, h.Calls);
        w.World.Time.TimeScale = 1f;
        w.Ticks(4);
        Assert.Equal(3, h.Calls);
        h.CancelInvoke();
        Assert.False(h.IsInvoking(nameof(Host.Ping)));
        w.Ticks(20);
        Assert.Equal(3, h.Calls);
    }

    [Fact]
    public void Invoking_an_unknown_operation_logs_one_warning()
    {
        var (w, h) = Make();
        h.InvokeEvery("Nope", 0f, 1f);
        w.Ticks(3);
        // Three ticks pass, yet the unknown name may be reported just once.
        Assert.Single(w.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Nope'"));
    }
}
