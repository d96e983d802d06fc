/*
 * Checks when a listener is on its channel's list and when it answers, as components and entities
 * are disabled, deactivated or destroyed. ChannelFixture supplies the listeners and shows both the
 * list and the journal of responses. The tests compare the two, because a listener can still be on
 * the list and yet have to stay silent. A listener with no channel is covered apart, through the
 * faults its hooks log.
 */
using TestKit;

namespace Toolkit.Tests.Core;

public class GameEventListenerTests
{
    // L sits under a parent entity and registers before M; each step is applied to L, destroys followed by a frame.
    [Theory]
    [InlineData("disable", "M")]
    [InlineData("disable enable", "M L")]
    [InlineData("deactivate", "M")]
    [InlineData("deactivate activate", "M L")]
    [InlineData("deactivate-parent", "M")]
    [InlineData("deactivate-parent activate-parent", "M L")]
    [InlineData("destroy", "M")]
    [InlineData("destroy-entity", "M")]
    [InlineData("destroy-parent", "M")]
    public void A_listener_is_registered_exactly_while_its_component_is_enabled(string steps, string registered)
    {
        foreach (bool byData in new[] { false, true }) Registered_after(steps, registered, byData);
    }

    /// <summary>
    /// L is registered before M, so a listener that leaves and comes back is told apart from one
    /// that never left: coming back appends it, turning "L M" into "M L".
    /// </summary>
    static void Registered_after(string steps, string registered, bool byData)
    {
        var f = new ChannelFixture(byData);
        var parent = f.W.Entity("Parent");
        var l = f.Listen("L", parent: parent);
        f.Listen("M");
        f.W.Tick();
        Assert.Equal("L M", f.Registered());

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "disable": l.Enabled = false; break;
                case "enable": l.Enabled = true; break;
                case "deactivate": l.Entity.SetActive(false); break;
                case "activate": l.Entity.SetActive(true); break;
                case "deactivate-parent": parent.SetActive(false); break;
                case "activate-parent": parent.SetActive(true); break;
                case "destroy": f.W.World.Destroy(l); break;
                case "destroy-entity": f.W.World.Destroy(l.Entity); break;
                case "destroy-parent": f.W.World.Destroy(parent); break;
            }
            f.W.Tick();
        }

        Assert.Equal(registered, f.Registered());
        // A raise walks the list from its end, so the journal is the registration order reversed:
        // "M L" is heard as "L M".
        Assert.Equal(string.Join(" ", registered.Split(' ').Reverse()), f.RaiseAndTake());
        Assert.Empty(f.W.Faults);
    }

    // Raised first, the channel holds L's response as a call, so only the entity's word stops it.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_registered_listener_whose_entity_is_going_inactive_stays_silent(bool byData, bool raisedFirst)
    {
        var f = new ChannelFixture(byData);
        f.Listen("M");
        // M is raised alone before L exists, so without raisedFirst the channel has never called L
        // when the entity goes inactive.
        f.Channel.Raise();
        f.TakeJournal();
        var hand = f.W.Entity("Hand");
        // The raiser comes first on the entity, so its disabled hook raises while the listener is still registered.
        hand.AddComponent(new ChannelRaiser { Channel = f.Channel, RaiseWhenDisabled = true });
        f.Listen("L", on: hand);
        if (raisedFirst) Assert.Equal("L M", f.RaiseAndTake());

        // The raiser's disabled hook raises during this call, with L still on the list; the
        // journal read next comes from that raise, not from a later one.
        hand.SetActive(false);

        Assert.Equal("M", f.TakeJournal());
        Assert.Equal("M", f.Registered());
        Assert.Empty(f.W.Faults);
    }

    [Fact]
    public void A_listener_without_a_channel_faults_when_enabled_and_when_disabled()
    {
        var w = new TestWorld();
        // Adding the component enables it at once, so the first fault is logged here and the
        // second when Enabled is cleared. No frame has to run.
        var listener = (ZUR_GameEventListener)w.Entity("Lonely").AddComponent(new ZUR_GameEventListener());
        listener.Enabled = false;

        Assert.Collection(w.Faults,
            e => Assert.StartsWith("ZUR_GameEventListener.OnEnabled on 'Lonely'", e.Message),
            e => Assert.StartsWith("ZUR_GameEventListener.OnDisabled on 'Lonely'", e.Message));
        Assert.All(w.Faults, e => Assert.Contains("Event is unset", e.Message));
    }
}
