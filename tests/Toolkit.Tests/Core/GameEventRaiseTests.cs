namespace Toolkit.Tests.Core;

public class GameEventRaiseTests
{
    static ChannelFixture ThreeListeners()
    {
        var f = new ChannelFixture();
        f.Listen("A");
        f.Listen("B");
        f.Listen("C");
        return f;
    }

    [Fact]
    public void Raise_calls_the_last_registered_first_and_an_empty_channel_does_nothing()
    {
        new ZUR_GameEvent().Raise();

        var f = ThreeListeners();
        Assert.Equal("C B A", f.RaiseAndTake());
        Assert.Equal("C B A", f.RaiseAndTake());
    }

    [Fact]
    public void Registering_twice_keeps_one_entry_in_place_and_unregistering_a_stranger_changes_nothing()
    {
        var f = ThreeListeners();
        var stranger = f.Listen("D", enabled: false);

        f.Channel.RegisterListener(f["A"]);
        f.Channel.UnregisterListener(stranger);

        Assert.Equal("A B C", f.Registered());
        Assert.Equal("C B A", f.RaiseAndTake());
    }

    [Theory]
    [InlineData("B", false, "B", "C B A", "C A")]     // unregisters itself: those before it still respond
    [InlineData("B", false, "C", "C B A", "B A")]     // unregisters one that has responded
    [InlineData("C", false, "A", "C C B", "C B")]     // unregisters one not yet reached: the next step lands on C again
    [InlineData("B", true, "D", "C B A", "D C B A")]  // registers another: it is appended and waits for the next raise
    public void A_response_that_changes_the_list_mid_raise(string responder, bool enable, string target, string first, string second)
    {
        var f = ThreeListeners();
        f.Listen("D", enabled: false);
        f[responder].Response.AddListener(() => f[target].Enabled = enable);

        Assert.Equal(first, f.RaiseAndTake());
        Assert.Equal(second, f.RaiseAndTake());
    }

    [Fact]
    public void Responses_changed_between_raises_are_heard_as_they_now_stand()
    {
        var f = ThreeListeners();
        Assert.Equal("C B A", f.RaiseAndTake());

        var wire = f.W.Entity("Counter").AddComponent<Wire>();
        f["B"].Response.AddPersistentListener(wire, nameof(Wire.Count), ListenerMode.NoArguments);
        f["C"].Response.RemoveAllListeners();
        var replaced = new PersistentEvent();
        replaced.AddListener(() => f.Note("A2"));
        f["A"].Response = replaced;

        Assert.Equal("B A2", f.RaiseAndTake());
        Assert.Equal(1, wire.Calls);
    }

    [Fact]
    public void A_response_that_shrinks_the_list_below_the_walk_ends_the_raise_with_a_logged_fault()
    {
        var f = ThreeListeners();
        f["C"].Response.AddListener(() =>
        {
            f["A"].Enabled = false;
            f["B"].Enabled = false;
        });
        f.W.Entity("Raiser").AddComponent(new ChannelRaiser { Channel = f.Channel, RaiseEachFrame = true });

        f.W.Tick();

        Assert.Equal("C", f.TakeJournal());
        var fault = Assert.Single(f.W.Faults);
        Assert.Contains("ChannelRaiser.OnFrame on 'Raiser'", fault.Message);
        Assert.Contains(nameof(ArgumentOutOfRangeException), fault.Message);

        f.W.Tick();
        Assert.Equal("C", f.TakeJournal());
        Assert.Single(f.W.Faults);
    }

    [Fact]
    public void A_fault_in_a_response_names_its_listener_ends_the_raise_and_leaves_no_count_behind()
    {
        var f = ThreeListeners();
        var wire = f.W.Entity("Broken").AddComponent<Wire>();
        f["B"].Response.AddPersistentListener(wire, nameof(Wire.Fail), ListenerMode.NoArguments);
        f.W.Entity("Raiser").AddComponent(new ChannelRaiser { Channel = f.Channel, RaiseEachFrame = true });

        // B's data listener runs before the journal's run-time one and ends the raise there, so A never hears it.
        // More frames than the nesting bound: a count left behind by a fault would end in a nesting fault.
        for (int frame = 0; frame < PersistentEventBase.MaxNestedInvokes + 2; frame++) f.W.Tick();

        Assert.Equal(string.Join(" ", Enumerable.Repeat("C", PersistentEventBase.MaxNestedInvokes + 2)), f.TakeJournal());
        Assert.All(f.W.Faults, fault => Assert.Contains("listener Wire.Fail on 'Broken': InvalidOperationException", fault.Message));
        Assert.Equal(PersistentEventBase.MaxNestedInvokes + 2, f.W.Faults.Count());
    }

    [Fact]
    public void A_response_that_raises_its_own_channel_stops_at_the_bound()
    {
        var f = new ChannelFixture();
        var wire = new Wire { Channel = f.Channel };
        f.W.Entity("Echo").AddComponent(wire);
        f.Listen("A").Response.AddPersistentListener(wire, nameof(Wire.RaiseAgain), ListenerMode.NoArguments);

        var ex = Assert.Throws<NestedInvokeException>(f.Channel.Raise);

        Assert.Equal(PersistentEventBase.MaxNestedInvokes, wire.Calls);
        Assert.Contains("was invoked more than 32 deep", ex.Message);
        Assert.Contains("Wire.RaiseAgain on 'Echo'", ex.Message);
    }

    public sealed class Wire : ScriptComponent
    {
        public ZUR_GameEvent? Channel;
        public int Calls;

        public void Fail() => throw new InvalidOperationException("the wire is broken");

        public void Count() => Calls++;

        public void RaiseAgain()
        {
            Calls++;
            Channel!.Raise();
        }
    }
}
