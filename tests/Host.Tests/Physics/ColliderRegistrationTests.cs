/*
 * Checks that colliders and bodies enter and leave the physics world correctly when they are
 * toggled or destroyed between steps. Changes are made first and a step follows, after which
 * raycasts, resting heights or logged trigger events show what the world holds. The bulk cases
 * remove many objects at once and then check that the survivors still behave.
 */
using Host.Physics;

namespace Host.Tests.Physics;

public class ColliderRegistrationTests
{
    [Fact]
    public void A_collider_switched_on_and_off_before_a_step_joins_once_and_leaves_no_trace()
    {
        var s = new PhysicsScene();
        var box = s.Box("Box", Vec3.zero).GetComponent<BoxCollider>()!;
        box.Enabled = false;
        box.Enabled = true;
        box.Enabled = false;
        box.Enabled = true;
        s.Steps(1);

        Assert.True(s.Physics.Raycast(new Vec3(0, 5, 0), Vec3.down, 10f, LayerSet.Everything, out var hit));
        Assert.Same(box, hit.Collider);

        // One switch-off must be enough to clear the ray's path. Had the toggling registered the
        // box twice, a leftover copy would still be hit.
        box.Enabled = false;
        s.Steps(1);
        Assert.False(s.Physics.Raycast(new Vec3(0, 5, 0), Vec3.down, 10f, LayerSet.Everything, out _));
    }

    [Fact]
    public void Bodies_destroyed_in_bulk_leave_the_rest_stepping_parents_first()
    {
        var s = new PhysicsScene();
        s.Box("Floor", Vec3.zero, new Vec3(100, 1, 100));
        // Integer division lays the balls on a grid of 20 by 10, two units apart, so they never
        // touch and all land on the floor.
        var balls = Enumerable.Range(0, 200).Select(i => PhysicsScene.Body(s.Ball("Ball" + i, new Vec3(i % 20 * 2, 3, i / 20 * 2)))).ToList();
        s.Steps(1);

        foreach (var b in balls.Where((_, i) => i % 3 != 0)) s.World.Destroy(b.Entity);
        s.Steps(60);

        var kept = balls.Where((_, i) => i % 3 == 0).ToList();
        Assert.All(kept, b => Assert.InRange(b.Entity.Position.y, 0.9f, 1.1f));
        // The list still holds the references, so this relies on == treating a destroyed component
        // as null.
        Assert.All(balls.Where((_, i) => i % 3 != 0), b => Assert.True(b == null));
        // Indices 0, 3 up to 198 survive, which is 67 balls, and the floor makes 68 roots.
        Assert.Equal(kept.Count + 1, s.World.Scene.Roots.Count);
    }

    [Fact]
    public void Triggers_destroyed_in_bulk_report_their_exits_and_the_rest_go_on_reporting()
    {
        var s = new PhysicsScene();
        var ball = s.Ball("Ball", Vec3.zero);
        PhysicsScene.Body(ball, gravity: false, kinematic: true);
        var log = ball.AddComponent<ContactLog>();
        var zones = Enumerable.Range(0, 10).Select(i => s.Box("Zone" + i, Vec3.zero, trigger: true)).ToList();
        s.Steps(1);
        Assert.Equal(10, log.Events.Count(e => e.StartsWith("enter ")));

        foreach (var zone in zones.Skip(3)) s.World.Destroy(zone);
        s.Steps(1);
        // Off and back on between two steps: still inside, so no exit and no second enter.
        var kept = zones[0].GetComponent<BoxCollider>()!;
        kept.IsTrigger = false;
        kept.IsTrigger = true;
        // Cleared after the first step that follows the destroys, so the seven exits expected
        // below must arrive in the second one.
        log.Events.Clear();
        s.Steps(1);

        Assert.Equal([.. Enumerable.Range(3, 7).Select(i => "exit Zone" + i), "stay Zone0", "stay Zone1", "stay Zone2"], log.Events.Order());
        log.Events.Clear();
        ball.Position = new Vec3(10, 0, 0);
        s.Steps(1);
        Assert.Equal(["exit Zone0", "exit Zone1", "exit Zone2"], log.Events.Order());
    }
}
