/*
 * Shows that a component's subscription lasts as long as the component is enabled. Bell is a world
 * system with one notification, Listener subscribes to it in its enabled hook, and Ring delivers a
 * number that Listener stores. The tests ring before, during and after a pause and compare the
 * numbers heard. Early tries to subscribe too soon and must be refused.
 */
using TestKit;

namespace Host.Tests.Core;

public class SubscriptionTests
{
    public sealed class Bell : HostSystem
    {
        public Notification<int> Rang { get; } = new("Rang");
    }

    public sealed class Listener : ScriptComponent
    {
        public readonly List<int> Heard = [];

        /// <summary>
        /// There is no matching unsubscribe: the host ends the subscription on disable, and this
        /// hook makes a new one on the next enable.
        /// </summary>
        protected internal override void OnEnabled() => Subscribe(World.GetSystem<Bell>().Rang, Heard.Add);
    }

    static void Ring(TestWorld w, int value) => w.World.GetSystem<Bell>().Rang.Deliver(w.World.Lifecycle, value);

    /// <summary>
    /// Three ways to stop a component being enabled, each with its reverse. The last one needs the
    /// listener's entity to have a parent.
    /// </summary>
    public static TheoryData<string, Action<Listener>, Action<Listener>> Pauses => new()
    {
        { "component disabled", l => l.Enabled = false, l => l.Enabled = true },
        { "entity inactive", l => l.Entity.SetActive(false), l => l.Entity.SetActive(true) },
        { "parent inactive", l => l.Entity.Parent!.SetActive(false), l => l.Entity.Parent!.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_subscription_lasts_while_enabled_and_is_made_once_again_on_each_enable(string label, Action<Listener> pause, Action<Listener> resume)
    {
        var w = new TestWorld();
        var listener = w.Entity("Child", w.Entity("Parent")).AddComponent<Listener>();
        Ring(w, 1);
        pause(listener);
        Ring(w, 2);
        resume(listener);
        Ring(w, 3);
        // A subscription that outlived the pause would give 1, 2, 3, and one made twice would give
        // 1, 3, 3.
        Assert.True(listener.Heard.SequenceEqual([1, 3]), $"{label}: heard {string.Join(",", listener.Heard)}");

        w.World.Destroy(listener.Entity);
        // Destruction happens at the end of the frame, so a tick is needed before the last ring.
        w.Tick();
        Ring(w, 4);
        Assert.True(listener.Heard.SequenceEqual([1, 3]), $"{label}: heard {string.Join(",", listener.Heard)} after destroy");
    }

    sealed class Early : ScriptComponent
    {
        public int Heard;

        /// <summary>
        /// The created hook runs before the enabled one, so the component still counts as disabled
        /// here.
        /// </summary>
        protected internal override void OnCreated() => Subscribe(World.GetSystem<Bell>().Rang, _ => Heard++);
    }

    [Fact]
    public void A_subscription_made_while_disabled_is_refused_with_a_warning()
    {
        var w = new TestWorld();
        var early = w.Add<Early>("Early");
        Ring(w, 1);
        // The component is enabled by now, but the refused subscription is not made up for later.
        Assert.Equal(0, early.Heard);
        Assert.Contains(w.Lines, l => l.Contains("Early on 'Early' cannot subscribe to Rang while it is disabled"));
    }
}
