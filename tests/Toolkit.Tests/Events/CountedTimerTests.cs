/*
 * Runs two counted timers, ZUR_Timer and WaitAndRaiseTimerEvent, through a TestWorld whose frames
 * are ticked by hand, and compares what their listeners saw with the exact frame of each report.
 * MakeTimer builds a ZUR_Timer with four events traced, for cases that need the running count.
 * MakeCounted builds either type from a Type argument and traces the raise event alone, for
 * behaviour both must share. Both helpers attach their listeners before returning, so nothing
 * raised after the start is missed. A timer counts only once a test calls WaitAndRaiseTimer and
 * then ticks the world.
 */
using TestKit;
using ZUR_Tools.Events;
using ZUR_Tools.Tools;

namespace Toolkit.Tests.Events;

public class CountedTimerTests
{
    /// <summary>
    /// A quarter is exact in binary, so repeated sums print as 0.5, 0.75 and 1, and a one-second
    /// timer ends exactly in frame 4.
    /// </summary>
    const float Quarter = 0.25f;

    static (TestWorld w, ZUR_Timer timer, Trace trace) MakeTimer(float duration = 1f)
    {
        var w = new TestWorld();
        var timer = w.Add<ZUR_Timer>("Timer");
        timer.Timer = duration;
        var trace = new Trace(w.World);
        // A traced line is the label, the value if there is one, and the frame: "current 0.25@1"
        // is a count of 0.25 reported in frame 1.
        timer.CurrentTimer.AddListener(trace.MarkValue("current"));
        timer.OnRaiseEvents.AddListener(trace.Mark("raise"));
        timer.RaiseWithTimer.AddListener(trace.MarkValue("raised"));
        timer.StopTimer.AddListener(trace.MarkValue("stopped"));
        return (w, timer, trace);
    }

    [Fact]
    public void ZUR_Timer_reports_each_frame_then_raises_once_logs_and_stops()
    {
        var (w, timer, trace) = MakeTimer();
        timer.WaitAndRaiseTimer();
        // Four frames complete the second; the other four would expose a second raise or further
        // counting.
        w.Ticks(8, Quarter);
        // In the last frame the count is reported first, then OnRaiseEvents, then RaiseWithTimer.
        // No "stopped" line appears, because running out does not invoke StopTimer.
        Assert.Equal(["current 0.25@1", "current 0.5@2", "current 0.75@3", "current 1@4", "raise@4", "raised 1@4"], trace.Lines);
        Assert.Equal([ZUR_Timer.RaisedMessage], w.Lines);
        // The check above compares against the constant itself, so this literal is what pins the
        // text.
        Assert.Equal("Çalıştır.", ZUR_Timer.RaisedMessage);
    }

    [Fact]
    public void Pausing_keeps_the_count_and_starting_again_resumes_it()
    {
        var (w, timer, trace) = MakeTimer();
        timer.WaitAndRaiseTimer();
        w.Ticks(2, Quarter);
        timer.PauseTimer();
        // Frames 3 to 6 pass while paused and add nothing, so the count of 0.5 goes on to 0.75 in
        // frame 7 and 1 in frame 8.
        w.Ticks(4, Quarter);
        timer.WaitAndRaiseTimer();
        w.Ticks(3, Quarter);
        Assert.Equal(["current 0.25@1", "current 0.5@2", "current 0.75@7", "current 1@8", "raise@8", "raised 1@8"], trace.Lines);
    }

    [Fact]
    public void StopTimerFunc_reports_the_kept_count_then_clears_it()
    {
        var (w, timer, trace) = MakeTimer();
        // Stopping a timer that has not been started still reports, with a count of 0 in frame 0.
        timer.StopTimerFunc();
        timer.WaitAndRaiseTimer();
        w.Ticks(2, Quarter);
        timer.PauseTimer();
        timer.StopTimerFunc();
        w.Tick(Quarter);
        timer.WaitAndRaiseTimer();
        w.Tick(Quarter);
        // The second stop reports the paused 0.5 and clears it, so the restart begins at 0.25 in
        // frame 4; a kept count would have given 0.75.
        Assert.Equal(["stopped 0@0", "current 0.25@1", "current 0.5@2", "stopped 0.5@2", "current 0.25@4"], trace.Lines);
    }

    [Fact]
    public void A_running_timer_stopped_by_StopTimerFunc_counts_no_further()
    {
        var (w, timer, trace) = MakeTimer();
        timer.WaitAndRaiseTimer();
        w.Tick(Quarter);
        timer.StopTimerFunc();
        // Eight frames are twice the duration, so a count still running would be seen reporting
        // and raising.
        w.Ticks(8, Quarter);
        Assert.Equal(["current 0.25@1", "stopped 0.25@1"], trace.Lines);
    }

    // Placed under a parent entity so a test can deactivate the timer's ancestors.
    // Each timer declares its own duration and raise event; they are reached here by their scene-data names.
    static (TestWorld w, CountedTimer timer, PersistentEvent raise, Trace trace) MakeCounted(Type type, float duration)
    {
        var w = new TestWorld();
        var timer = (CountedTimer)w.Entity("Timer", w.Entity("Level")).AddComponent(type);
        // Looking the field up by name makes the test fail if a timer type renames it, which would
        // also break scene data that uses the name.
        DataFields.Find(type, "Timer")!.SetValue(timer, duration);
        var raise = (PersistentEvent)DataFields.Find(type, "OnRaiseEvents")!.GetValue(timer)!;
        var trace = new Trace(w.World);
        raise.AddListener(trace.Mark("raise"));
        return (w, timer, raise, trace);
    }

    /// <summary>
    /// The names are joined in field order, so a reordered field fails as well as a newly exposed
    /// one, such as the running count.
    /// </summary>
    [Theory]
    [InlineData(typeof(ZUR_Timer), "Timer,OnRaiseEvents,CurrentTimer,RaiseWithTimer,StopTimer")]
    [InlineData(typeof(WaitAndRaiseTimerEvent), "Timer,OnRaiseEvents")]
    public void Scene_data_lists_the_duration_and_raise_event_first_and_no_run_time_state(Type type, string fields) =>
        Assert.Equal(fields, string.Join(",", DataFields.Of(type).Select(f => f.Name)));

    [Theory]
    [InlineData(typeof(ZUR_Timer))]
    [InlineData(typeof(WaitAndRaiseTimerEvent))]
    public void A_listener_that_starts_the_timer_again_from_its_raise_does_not_keep_it_running(Type type)
    {
        var (w, timer, raise, trace) = MakeCounted(type, 0.5f);
        // The trace listener was added first, so the raise is recorded before the restart is
        // attempted. If the restart held, a 0.5 second timer would raise again in frame 4.
        raise.AddListener(timer.WaitAndRaiseTimer);
        timer.WaitAndRaiseTimer();
        w.Ticks(10, Quarter);
        Assert.Equal(["raise@2"], trace.Lines);
    }

    [Theory]
    [InlineData(typeof(ZUR_Timer))]
    [InlineData(typeof(WaitAndRaiseTimerEvent))]
    public void A_zero_duration_fires_in_the_first_frame_after_the_start(Type type)
    {
        var (w, timer, _, trace) = MakeCounted(type, 0f);
        // Two frames before the start show that a zero duration does not fire by itself. After the
        // start it fires in frame 3, and frame 4 stays silent.
        w.Ticks(2, Quarter);
        timer.WaitAndRaiseTimer();
        w.Ticks(2, Quarter);
        Assert.Equal(["raise@3"], trace.Lines);
    }

    [Theory]
    [InlineData(typeof(ZUR_Timer))]
    [InlineData(typeof(WaitAndRaiseTimerEvent))]
    public void An_inactive_entity_holds_the_count_until_it_is_active_again(Type type)
    {
        var (w, timer, _, trace) = MakeCounted(type, 1f);
        timer.WaitAndRaiseTimer();
        w.Ticks(2, Quarter);
        // The parent is switched off, not the timer's own entity. The count stands at 0.5 through
        // frames 3 to 6 and reaches 1 in frame 8.
        timer.Entity.Parent!.SetActive(false);
        w.Ticks(4, Quarter);
        timer.Entity.Parent!.SetActive(true);
        w.Ticks(4, Quarter);
        Assert.Equal(["raise@8"], trace.Lines);
    }

    [Fact]
    public void TestNow_fires_without_touching_the_count()
    {
        var (w, timer, _, trace) = MakeCounted(typeof(WaitAndRaiseTimerEvent), 1f);
        timer.WaitAndRaiseTimer();
        w.Ticks(2, Quarter);
        ((WaitAndRaiseTimerEvent)timer).TestNow();
        w.Ticks(2, Quarter);
        // TestNow raises at once, outside a tick, and is stamped with frame 2. The count stays at
        // 0.5, so the regular raise still comes two quarters later, in frame 4.
        Assert.Equal(["raise@2", "raise@4"], trace.Lines);
    }
}
