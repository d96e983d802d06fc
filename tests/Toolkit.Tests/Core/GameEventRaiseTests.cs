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
}
