/*
 * Covers promises that scripts rely on within a frame: named invocations belong to their
 * component, a frame pass survives components being disabled during it, and time reads correctly
 * inside and outside a physics step. The tests drive a TestWorld by ticks and read counters, the
 * Recorder journal or the world's clock afterwards. The last one shows which time scales stop game
 * time.
 */
using TestKit;

namespace Host.Tests.Core;

public class FrameContractTests
{
    sealed class Pinger : ScriptComponent
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    [Fact]
    public void Cancelling_a_named_invocation_leaves_the_same_name_on_other_components_running()
    {
        var w = new TestWorld();
        var (a, b) = (w.Add<Pinger>("A"), w.Add<Pinger>("B"));
        a.InvokeEvery(nameof(Pinger.Ping), 0f, 0.125f);
        b.InvokeEvery(nameof(Pinger.Ping), 0f, 0.125f);

        // Cancelled before the first tick, so A's count of 0 also shows that a zero delay does not
        // call the method at once inside InvokeEvery.
        a.CancelInvoke(nameof(Pinger.Ping));
        w.Ticks(4);

        Assert.Equal(0, a.Calls);
        Assert.True(b.Calls >= 3, $"B was called {b.Calls} times");
        Assert.True(b.IsInvoking(nameof(Pinger.Ping)));
    }

    [Fact]
    public void Components_disabled_inside_others_frame_hooks_do_not_make_the_pass_skip_one()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var recorders = "abcd".Select(c => w.Add<Recorder>(c.ToString())).ToArray();
        foreach (var (r, i) in recorders.Select((r, i) => (r, i)))
        {
            r.Label = ((char)('a' + i)).ToString();
            r.Journal = journal;
        }
        // This tick gets the first-frame hooks out of the way, and clearing the journal leaves
        // just the marks of the pass under test.
        w.Tick();
        journal.Clear();
        // a switches off the one after it, c the one before it: each shifts the list if it closes up mid-pass.
        recorders[0].OnFrameAction = _ => recorders[1].Enabled = false;
        // Removing b at once would move c into the slot just passed and skip it; removing a while
        // c runs would do the same to d. Here b must miss the frame, while a has already had its
        // turn.
        recorders[2].OnFrameAction = _ => recorders[0].Enabled = false;

        w.Tick();

        Assert.Equal(["a.frame", "c.frame", "d.frame"], journal.Where(l => l.EndsWith(".frame")));
    }

    sealed class StepClock : ScriptComponent
    {
        public readonly List<float> Seen = [];
        protected internal override void OnPhysicsStep() => Seen.Add(World.Time.DeltaTime);
    }

    [Fact]
    public void Inside_a_physics_step_the_frame_time_is_the_fixed_step()
    {
        var w = new TestWorld();
        w.World.Time.FixedDeltaTime = 0.025f;
        var clock = w.Add<StepClock>();

        // A frame of 0.1 s holds several steps of 0.025 s. The hook must read 0.025 during them,
        // and the frame's own 0.1 must be back once the tick is over.
        w.Tick(0.1f);

        Assert.NotEmpty(clock.Seen);
        Assert.All(clock.Seen, dt => Assert.Equal(0.025f, dt));
        Assert.Equal(0.1f, w.World.Time.DeltaTime, 1e-6f);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void A_time_scale_that_is_not_a_positive_number_stops_game_time(float scale, float kept)
    {
        var w = new TestWorld();
        w.World.Time.TimeScale = scale;

        // With scale 0.5 the clock moves 0.2 · 0.5 = 0.1 s; with NaN, a negative number or
        // infinity the scale reads 0 and the clock stays at 0.
        w.Tick(0.2f);

        Assert.Equal(kept, w.World.Time.TimeScale);
        Assert.Equal(0.2f * kept, w.World.Time.Time, 1e-6f);
    }
}
