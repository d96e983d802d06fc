/*
 * Checks that relay components turn host lifecycle moments and joint breaks into events, as often
 * as those moments occur. One test puts five lifecycle relays on a single entity and walks it
 * through activation, ticking, disabling and destruction, sharing one trace so that the order
 * between relays is checked too. The other calls the joint listener interface directly, without
 * simulating physics.
 */
using Host.Physics;
using TestKit;

namespace Toolkit.Tests.Events;

public class LifecycleRelayTests
{
    [Fact]
    public void Each_relay_fires_as_often_as_its_moment_occurs()
    {
        var w = new TestWorld();
        var trace = new Trace(w.World);
        var e = w.Entity("Relays");
        // The entity is inactive while relays are added; otherwise awake and enable would pass
        // before their listeners were attached.
        e.SetActive(false);
        e.AddComponent<AwakeEvent>().AwakeEvents.AddListener(trace.Mark("awake"));
        e.AddComponent<StartEvent>().StartEvents.AddListener(trace.Mark("start"));
        var update = e.AddComponent<UpdateEvent>();
        update.UpdateEvents.AddListener(trace.Mark("update"));
        var enable = e.AddComponent<OnEnableEvent>();
        enable.OnEnableEvents.AddListener(trace.Mark("enable"));
        var disable = e.AddComponent<OnDisableEvent>();
        disable.OnDisableEvents.AddListener(trace.Mark("disable"));

        e.SetActive(true);
        w.Ticks(2);
        update.Enabled = false;
        w.Tick();
        enable.Enabled = false;
        enable.Enabled = true;
        enable.Enabled = false;
        enable.Enabled = true;
        disable.Enabled = false;
        disable.Enabled = true;
        e.SetActive(false);
        e.SetActive(true);
        w.Tick();
        w.World.Destroy(e);
        w.Tick();

        // Frame 3 holds two enables from toggling the enable relay, one disable from toggling the
        // disable relay, then one of each from the entity. Reactivation repeats neither awake nor
        // start, and the update relay stays off. Destroy is called after frame 4 but the disable
        // arrives in frame 5.
        Assert.Equal(
            ["awake@0", "enable@0", "start@1", "update@1", "update@2",
             "enable@3", "enable@3", "disable@3", "disable@3", "enable@3", "disable@5"],
            trace.Lines);
    }

    [Fact]
    public void A_joint_break_passes_its_force_only_to_an_enabled_relay()
    {
        var w = new TestWorld();
        var relay = w.Add<JointBreakEvent>("Body");
        var forces = new List<float>();
        relay.BreakEvent.AddListener(forces.Add);

        IJointBreakListener told = relay;
        told.OnJointBroken(12.5f);
        relay.Enabled = false;
        told.OnJointBroken(40f);

        Assert.Equal([12.5f], forces);
    }
}
