/*
 * Checks which trigger notifications are sent, to whom and in what order, as colliders enter, stay
 * in and leave a trigger. ContactLog components record the events as text, so a test compares
 * lists such as enter, stay, exit. Cross runs a full passage for the pairings in Pair, and Removal
 * lists ways an overlap can end without the collider moving out. The remaining tests cover faulty
 * and disabled listeners, static pairs, and a collider that becomes a trigger at run time.
 */
using Host.Physics;

namespace Host.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Names how the mover is driven and which side is the trigger. The still side has no rigid
    /// body in any of the four cases.
    /// </summary>
    public enum Pair { DynamicThroughStaticTrigger, KinematicThroughStaticTrigger, KinematicTriggerOverStaticBox, DynamicTriggerOverStaticBox }

    /// <summary>Carries a mover through a still object along x; returns the logs of the still and the moving side.</summary>
    static (ContactLog still, ContactLog moving) Cross(Pair kind)
    {
        var scene = new PhysicsScene();
        // Exactly one side is a trigger; the mover gets the opposite value below.
        bool stillIsTrigger = kind is Pair.DynamicThroughStaticTrigger or Pair.KinematicThroughStaticTrigger;
        var still = scene.Box("still", Vec3.zero, new Vec3(2, 2, 2), trigger: stillIsTrigger);
        var mover = scene.Box("mover", new Vec3(-5, 0, 0), trigger: !stillIsTrigger);
        bool kinematic = kind is Pair.KinematicThroughStaticTrigger or Pair.KinematicTriggerOverStaticBox;
        var rb = PhysicsScene.Body(mover, gravity: false, kinematic: kinematic);
        var stillLog = still.AddComponent<ContactLog>();
        var moverLog = mover.AddComponent<ContactLog>();

        for (int i = 0; i < 100; i++)
        {
            // Both ways of driving travel at 5 m/s, 0.1 per step: a kinematic mover is placed by
            // code, a dynamic one has its velocity set again before each step so that its speed
            // stays constant.
            if (kinematic) mover.Position = new Vec3(-5 + i * 0.1f, 0, 0);
            else rb.Velocity = new Vec3(5, 0, 0);
            scene.Steps(1);
        }
        return (stillLog, moverLog);
    }

    [Theory]
    [InlineData(Pair.DynamicThroughStaticTrigger)]
    [InlineData(Pair.KinematicThroughStaticTrigger)]
    [InlineData(Pair.KinematicTriggerOverStaticBox)]
    [InlineData(Pair.DynamicTriggerOverStaticBox)]
    public void A_crossing_enters_once_stays_while_inside_and_exits_once_on_both_sides(Pair kind)
    {
        var (still, moving) = Cross(kind);

        // Both sides must log the same passage, each naming the other entity.
        foreach (var (log, other) in new[] { (still, "mover"), (moving, "still") })
        {
            Assert.Equal(1, log.Count("enter " + other));
            Assert.Equal(1, log.Count("exit " + other));
            // The half widths 1 and 0.5 make the boxes overlap from x -1.5 to 1.5, about 30 steps
            // at 0.1 each; the range leaves room for contact margins.
            Assert.InRange(log.Count("stay " + other), 10, 40);
            Assert.Equal("enter " + other, log.Events[0]);
            Assert.Equal("exit " + other, log.Events[^1]);
        }
    }

    [Fact]
    public void Listeners_on_the_entity_are_told_in_order_while_enabled_and_one_that_throws_is_logged_by_name()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vec3.zero, new Vec3(4, 4, 4), trigger: true);
        // Added first so that its throw comes before the logs are told; the enabled log must still
        // receive its event.
        trigger.AddComponent<FaultyListener>();
        var disabled = trigger.AddComponent<ContactLog>();
        disabled.Enabled = false;
        var told = trigger.AddComponent<ContactLog>();
        // The ball starts inside the trigger, so the first step reports the enter and the second
        // the stay.
        PhysicsScene.Body(scene.Ball("body", Vec3.zero), gravity: false);

        scene.Steps(2);

        Assert.Equal(["enter body", "stay body"], told.Events);
        Assert.Empty(disabled.Events);
        // FaultyListener throws on enter and does not implement stay, so two steps leave a single
        // fault.
        var fault = Assert.Single(scene.Test.Faults);
        Assert.Contains("FaultyListener.OnTriggerEntered on 'trigger'", fault.Message, StringComparison.Ordinal);
    }

    public enum Removal { DisableCollider, DeactivateEntity, DestroyEntity, IgnorePair }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateEntity)]
    [InlineData(Removal.DestroyEntity)]
    [InlineData(Removal.IgnorePair)]
    public void A_collider_inside_that_goes_away_exits_once(Removal how)
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vec3.zero, new Vec3(4, 4, 4), trigger: true);
        var log = trigger.AddComponent<ContactLog>();
        var body = scene.Ball("body", Vec3.zero);
        PhysicsScene.Body(body, gravity: false);
        scene.Steps(3);
        Assert.Equal(["enter body", "stay body", "stay body"], log.Events);

        switch (how)
        {
            case Removal.DisableCollider: body.GetComponent<Collider>()!.Enabled = false; break;
            case Removal.DeactivateEntity: body.SetActive(false); break;
            case Removal.DestroyEntity: scene.World.Destroy(body); break;
            // Unlike the other cases this leaves both colliders enabled and overlapping, and the
            // exit comes from the pair being ignored.
            case Removal.IgnorePair: scene.Physics.IgnoreCollision(trigger.GetComponent<Collider>()!, body.GetComponent<Collider>()!); break;
        }
        // Three steps are run although the exit is due earlier, so a repeated exit or a late stay
        // would show up in the list.
        scene.Steps(3);

        // Destroying is carried out at the end of the frame, after that frame's step.
        string[] expected = how == Removal.DestroyEntity
            ? ["enter body", "stay body", "stay body", "stay body", "exit body"]
            : ["enter body", "stay body", "stay body", "exit body"];
        Assert.Equal(expected, log.Events);
    }

    [Fact]
    public void Static_geometry_does_not_report_to_a_static_trigger_and_a_trigger_pushes_nothing()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box("trigger", Vec3.zero, new Vec3(4, 1, 4), trigger: true);
        var log = trigger.AddComponent<ContactLog>();
        // The wall overlaps the trigger, but neither has a rigid body, so the pair must stay
        // silent.
        scene.Box("wall", new Vec3(1, 0, 0));
        var ball = scene.Ball("ball", new Vec3(0, 3, 0));
        PhysicsScene.Body(ball);

        scene.Steps(60);

        Assert.DoesNotContain(log.Events, e => e.EndsWith("wall", StringComparison.Ordinal));
        Assert.Contains("enter ball", log.Events);
        // In 1.2 s the ball falls about 7 m from y 3. A solid box would have stopped it at y 1.
        Assert.True(ball.Position.y < -3f, "the ball fell through the trigger: " + ball.Position);
    }

    [Fact]
    public void A_trigger_switched_on_at_run_time_starts_reporting_and_stops_pushing()
    {
        var scene = new PhysicsScene();
        var floor = scene.Box("floor", new Vec3(0, -0.5f, 0), new Vec3(10, 1, 10));
        var log = floor.AddComponent<ContactLog>();
        var ball = scene.Ball("ball", new Vec3(0, 1, 0));
        PhysicsScene.Body(ball);
        scene.Steps(60);
        Assert.InRange(ball.Position.y, 0.45f, 0.55f);

        // Switched while the ball rests on the floor, so the overlap starts without either object
        // having been moved by code.
        floor.GetComponent<Collider>()!.IsTrigger = true;
        scene.Steps(30);

        // Being the first entry, this also shows that nothing was logged while the floor was
        // solid.
        Assert.Equal("enter ball", log.Events[0]);
        Assert.True(ball.Position.y < 0f, ball.Position.ToString());
    }
}
