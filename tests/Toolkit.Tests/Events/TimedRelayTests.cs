/*
 * Checks relays that fire after a delay, a frame or a repeated interval: which clock they follow,
 * what cancels them and in which frame they fire. Tests set up a relay, start it, tick a TestWorld
 * in mostly quarter-second frames and compare the recorded frames. RandomRelay is the shared way
 * to build the random-delay relays, since these start by themselves and must be configured
 * beforehand.
 */
using TestKit;
using ZUR_Tools.Events;
using ZUR_Tools.Tools;

namespace Toolkit.Tests.Events;

public class TimedRelayTests
{
    const float Quarter = 0.25f;

    [Fact]
    public void At_time_scale_zero_counted_timers_and_repetition_stand_still_while_real_time_relays_fire_on_time()
    {
        var w = new TestWorld();
        var trace = new Trace(w.World);
        var timer = w.Add<ZUR_Timer>("Timer");
        timer.Timer = 1f;
        timer.OnRaiseEvents.AddListener(trace.Mark("timer"));
        var counted = w.Add<WaitAndRaiseTimerEvent>("Counted");
        counted.Timer = 1f;
        counted.OnRaiseEvents.AddListener(trace.Mark("counted"));
        var repeat = w.Add<CustomInvokeRepeatEvent>("Repeat");
        repeat.StartTime = 1f;
        // Ten seconds is longer than the whole run, so at most one launch can appear in the trace.
        repeat.RepeatTime = 10f;
        repeat.LaunchEvent.AddListener(trace.Mark("launch"));
        var wait = w.Add<WaitAndRaiseEvent>("Wait");
        wait.WaitTime = 1f;
        wait.OnRaiseEvents.AddListener(trace.Mark("wait"));
        // Equal bounds leave nothing to chance: the random delay is one second.
        var onEnable = RandomRelay<CustomRandomEnable>(w, 1f, 1f, trace.Mark("random enable"));
        var onStart = RandomRelay<CustomRandomStart>(w, 1f, 1f, trace.Mark("random start"));

        // Time is stopped before the relays are started by hand, so a scaled clock adds nothing
        // from the first frame on.
        w.World.Time.TimeScale = 0f;
        timer.WaitAndRaiseTimer();
        counted.WaitAndRaiseTimer();
        repeat.StartInvoke();
        wait.WaitAndRaise();
        w.Ticks(8, Quarter);
        // The random start draws in the first frame, a quarter second after the others began.
        Assert.Equal(["random enable@4", "wait@4", "random start@5"], trace.Lines);

        trace.Lines.Clear();
        w.World.Time.TimeScale = 1f;
        w.Ticks(4, Quarter);
        // The scaled relays gained nothing in the first eight frames and need a full second, four
        // more frames, to fire in frame 12.
        Assert.Equal(["timer@12", "counted@12", "launch@12"], trace.Lines);
        // The random relays are still on, so their absence from the second trace is not due to
        // having been switched off.
        Assert.True(onEnable.IsActiveAndEnabled && onStart.IsActiveAndEnabled);
    }

    static T RandomRelay<T>(TestWorld w, float shortest, float longest, Action fired, Entity? parent = null) where T : RandomDelayRelay, new()
    {
        // The range and listener are set before the component joins its entity, because
        // CustomRandomEnable starts its delay on being enabled, which happens as it is added to an
        // active entity.
        var relay = new T { RandomStartTime = new Vec2(shortest, longest) };
        relay.StartEvent.AddListener(fired);
        w.Entity(typeof(T).Name, parent).AddComponent(relay);
        return relay;
    }

    [Fact]
    public void Overlapping_WaitAndRaise_calls_each_fire_once_their_own_wait_after_the_call()
    {
        var w = new TestWorld();
        var trace = new Trace(w.World);
        var relay = w.Add<WaitAndRaiseEvent>();
        relay.WaitTime = 1f;
        relay.OnRaiseEvents.AddListener(trace.Mark("raise"));
        // The calls fall after frames 0, 1 and 2, so with a one-second wait they fire in frames 4,
        // 5 and 6. A later call neither replaces nor restarts an earlier one.
        for (int i = 0; i < 3; i++)
        {
            relay.WaitAndRaise();
            w.Tick(Quarter);
        }
        w.Ticks(8, Quarter);
        Assert.Equal(["raise@4", "raise@5", "raise@6"], trace.Lines);
    }

    [Fact]
    public void WaitForNextFrameEvent_fires_after_the_frame_is_drawn_and_not_on_an_inactive_entity()
    {
        var w = new TestWorld();
        var drawn = -1;
        // Draw notes the frame it last ran in. A relay firing before drawing would record the
        // previous value, such as "raise@1 drawn@-1".
        w.World.Draw = () => drawn = w.World.Time.FrameCount;
        var relay = w.Add<WaitForNextFrameEvent>();
        var seen = new List<string>();
        relay.OnRaiseEvents.AddListener(() => seen.Add($"raise@{w.World.Time.FrameCount} drawn@{drawn}"));
        var driver = relay.Entity.AddComponent<UpdateEvent>();
        driver.UpdateEvents.AddListener(relay.WaitAndRaise);
        w.Ticks(2);
        // The driver goes off first, so that the later frames bring no new calls and the one made
        // below stands alone.
        driver.Enabled = false;
        relay.Entity.SetActive(false);
        relay.WaitAndRaise();
        // Reactivated before the next frame, so a call that had merely been postponed would fire
        // and be seen.
        relay.Entity.SetActive(true);
        w.Ticks(2);
        Assert.Equal(["raise@1 drawn@1", "raise@2 drawn@2"], seen);
        Assert.Empty(w.Lines); // declined by the relay itself, so the host has no refused routine to warn about
    }

    [Fact]
    public void StopInvoke_cancels_every_started_repetition_and_always_reports()
    {
        var w = new TestWorld();
        var trace = new Trace(w.World);
        var relay = w.Add<CustomInvokeRepeatEvent>();
        relay.StartTime = 0.5f;
        relay.RepeatTime = 0.5f;
        relay.StartInvokeEvent.AddListener(trace.Mark("start"));
        relay.LaunchEvent.AddListener(trace.Mark("launch"));
        relay.StopInvokeEvent.AddListener(trace.Mark("stop"));

        // Stopping with nothing started still raises the stop event, which gives "stop@0".
        relay.StopInvoke();
        relay.StartInvoke();
        w.Tick(Quarter);
        relay.StartInvoke();
        w.Ticks(3, Quarter);
        relay.StopInvoke();
        w.Ticks(8, Quarter);

        // The first start launches in frames 2 and 4, the second in frame 3. One stop ends both,
        // as the eight frames after it stay silent.
        Assert.Equal(["stop@0", "start@0", "start@1", "launch@2", "launch@3", "launch@4", "stop@4"], trace.Lines);
    }

    /// <summary>
    /// Pairs each of the four relays with the three things that can be switched off while its
    /// routine is pending.
    /// </summary>
    public static TheoryData<string, string> Interruptions => new()
    {
        { nameof(WaitAndRaiseEvent), "entity" }, { nameof(WaitAndRaiseEvent), "parent" }, { nameof(WaitAndRaiseEvent), "component" },
        { nameof(WaitForNextFrameEvent), "entity" }, { nameof(WaitForNextFrameEvent), "parent" }, { nameof(WaitForNextFrameEvent), "component" },
        { nameof(CustomRandomEnable), "entity" }, { nameof(CustomRandomEnable), "parent" }, { nameof(CustomRandomEnable), "component" },
        { nameof(CustomRandomStart), "entity" }, { nameof(CustomRandomStart), "parent" }, { nameof(CustomRandomStart), "component" },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void Pending_routines_end_without_firing_when_the_entity_deactivates_but_not_when_only_the_component_is_disabled(
        string relayType, string switchedOff)
    {
        var w = new TestWorld();
        var parent = w.Entity("Level");
        int fired = 0;
        Component relay;
        switch (relayType)
        {
            case nameof(WaitAndRaiseEvent):
                var wait = w.Entity("Relay", parent).AddComponent<WaitAndRaiseEvent>();
                wait.WaitTime = 1f;
                wait.OnRaiseEvents.AddListener(() => fired++);
                wait.WaitAndRaise();
                relay = wait;
                break;
            case nameof(WaitForNextFrameEvent):
                var next = w.Entity("Relay", parent).AddComponent<WaitForNextFrameEvent>();
                next.OnRaiseEvents.AddListener(() => fired++);
                next.WaitAndRaise();
                relay = next;
                break;
            case nameof(CustomRandomEnable):
                relay = RandomRelay<CustomRandomEnable>(w, 1f, 1f, () => fired++, parent);
                break;
            default:
                relay = RandomRelay<CustomRandomStart>(w, 1f, 1f, () => fired++, parent);
                // This relay draws its delay in its first frame, so one tick is needed for a
                // routine to be pending when the interruption comes.
                w.Tick(Quarter);
                break;
        }

        switch (switchedOff)
        {
            case "entity": relay.Entity.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            default: relay.Enabled = false; break;
        }
        // Two seconds exceed the longest wait of one second, so a routine that survived has fired
        // by now.
        w.Ticks(8, Quarter);

        Assert.Equal(switchedOff == "component" ? 1 : 0, fired);
    }

    [Fact]
    public void CustomRandomEnable_with_a_fixed_range_fires_exactly_that_long_after_each_enable()
    {
        var w = new TestWorld();
        var trace = new Trace(w.World);
        var relay = RandomRelay<CustomRandomEnable>(w, 2f, 2f, trace.Mark("fired"));
        w.Tick(Quarter);
        relay.Enabled = false;
        w.Tick(Quarter);
        relay.Enabled = true;
        w.Ticks(12, Quarter);
        // Enabled at frame 0 and again after frame 2, the relay fires two seconds after each, in
        // frames 8 and 10. Disabling the component in between does not cancel the first delay.
        Assert.Equal(["fired@8", "fired@10"], trace.Lines);
    }

    [Fact]
    public void Random_delays_spread_over_the_whole_range_and_stay_inside_it()
    {
        var w = new TestWorld(seed: 7);
        var frames = new List<int>();
        for (int i = 0; i < 40; i++)
            RandomRelay<CustomRandomEnable>(w, 1f, 3f, () => frames.Add(w.World.Time.FrameCount));
        // Sixteen frames are four seconds, enough for the longest delay of three.
        w.Ticks(16, Quarter);
        Assert.Equal(40, frames.Count);
        Assert.All(frames, f => Assert.InRange(f, 4, 12));
        // Delays of 1 to 3 seconds end in frames 4 to 12. Requiring hits at 6 or earlier and at 10
        // or later rules out a draw that clusters in the middle or at one end.
        Assert.Contains(frames, f => f <= 6);
        Assert.Contains(frames, f => f >= 10);
    }
}
