/*
 * Checks how rigid bodies move their entities and how entities, forces and settings changed by
 * code act on the bodies. Scenes run in steps of 0.02 s and bodies come from PhysicsScene.Body,
 * which sets drag to zero, so results can be compared with plain motion formulas. Control runs
 * both ways: a dynamic body writes its pose to its entity, while a pose written by code is taken
 * over by the body at a later step. Pusher is a helper component that applies its force from the
 * physics step callback.
 */
using Host.Physics;

namespace Host.Tests.Physics;

public class RigidbodyTests
{
    const float G = 9.81f;

    [Fact]
    public void A_falling_body_follows_the_free_fall_formula_and_drives_its_entity()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vec3(0, 100, 0));
        PhysicsScene.Body(ball);

        scene.Steps(50);

        float t = 50 * PhysicsScene.Step;
        // With t = 1 s this gives 100 - 4.905 = 95.095, and the range below allows about 0.196
        // either side.
        float expected = 100f - 0.5f * G * t * t;
        // A first-order integrator is off by at most about g·step·t.
        Assert.InRange(ball.Position.y, expected - G * PhysicsScene.Step * t, expected + G * PhysicsScene.Step * t);
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.y, -G * t - 0.2f, -G * t + 0.2f);
    }

    [Fact]
    public void Kinematic_and_gravity_switches_take_effect_at_run_time()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vec3(0, 10, 0));
        var rb = PhysicsScene.Body(ball, gravity: false);

        scene.Steps(10);
        Assert.True(ball.Position == new Vec3(0, 10, 0), ball.Position.ToString());

        rb.UseGravity = true;
        scene.Steps(10);
        Assert.True(ball.Position.y < 9.9f, ball.Position.ToString());

        rb.IsKinematic = true;
        // Set while the body is kinematic, so the entity leads: it must stay here, without
        // falling, and the body must report the same position.
        ball.Position = new Vec3(3, 20, 0);
        scene.Steps(10);
        Assert.True(ball.Position == new Vec3(3, 20, 0), ball.Position.ToString());
        Assert.True(rb.Position == new Vec3(3, 20, 0), "the kinematic body follows its entity: " + rb.Position);

        rb.IsKinematic = false;
        scene.Steps(10);
        // Ten steps of free fall take at least about 0.19 m off y 20, while x must keep the 3 set
        // during the kinematic phase.
        Assert.True(ball.Position.y < 19.9f && MathF.Abs(ball.Position.x - 3f) < 1e-4f, ball.Position.ToString());
    }

    /// <summary>
    /// For a push of 10 on mass 2 over 0.02 s: Force gives 10 · 0.02 / 2 = 0.1, Acceleration
    /// ignores mass and gives 0.2, Impulse ignores the step and gives 5, VelocityChange ignores
    /// both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_velocity_by_its_rule_over_one_step(ForceMode mode, float expected)
    {
        var scene = new PhysicsScene();
        var rb = PhysicsScene.Body(scene.Ball("ball", Vec3.zero), gravity: false, mass: 2f);

        rb.AddForce(new Vec3(10, 0, 0), mode);
        scene.Steps(1);
        Assert.Equal(expected, rb.Velocity.x, 4);

        // A second step with no new force must leave the velocity alone, which shows that a force
        // is spent in one step and not applied again.
        scene.Steps(1);
        Assert.Equal(expected, rb.Velocity.x, 4);
    }

    [Fact]
    public void A_force_added_every_step_accumulates_force_over_mass_times_step()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vec3.zero);
        var rb = PhysicsScene.Body(ball, gravity: false, mass: 4f);
        ball.AddComponent<Pusher>().Force = new Vec3(0, 0, 8);

        scene.Steps(25);

        // Each step adds 8 / 4 · 0.02 = 0.04, so 25 steps reach 1.
        Assert.Equal(25 * 8f / 4f * PhysicsScene.Step, rb.Velocity.z, 3);
    }

    /// <summary>
    /// Renews its force on every physics step, because one AddForce call lasts a single step. It
    /// needs a Rigidbody on the same entity.
    /// </summary>
    sealed class Pusher : ScriptComponent
    {
        public Vec3 Force;
        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    [Fact]
    public void Moving_a_dynamic_body_entity_by_code_teleports_the_body()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", Vec3.zero);
        var rb = PhysicsScene.Body(ball, gravity: false);
        rb.Velocity = new Vec3(1, 0, 0);
        scene.Steps(5);

        ball.Position = new Vec3(0, 50, 0);
        scene.Steps(1);

        // The body had drifted to x 0.1. The written position replaces that, and the kept velocity
        // of 1 then adds one step, 0.02; a missed teleport would leave x at 0.12 and y at 0.
        Assert.True(ball.Position == new Vec3(PhysicsScene.Step, 50, 0), ball.Position.ToString());
    }

    [Fact]
    public void Colliders_belong_to_the_nearest_rigid_body_whatever_the_order_they_were_added_in()
    {
        var scene = new PhysicsScene();
        var root = scene.Box("root", Vec3.zero);
        var child = scene.Box("child", new Vec3(2, 0, 0), parent: root);
        var wall = scene.Box("wall", new Vec3(9, 0, 0));
        Assert.Null(root.GetComponent<Collider>()!.AttachedRigidbody);

        // Added after both colliders exist, so they have to be claimed afterwards: the root's own
        // and the child's, which has no body of its own.
        var rb = PhysicsScene.Body(root, gravity: false);

        Assert.Same(rb, root.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Same(rb, child.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Null(wall.GetComponent<Collider>()!.AttachedRigidbody);

        rb.Velocity = new Vec3(0, 1, 0);
        scene.Steps(10);
        Assert.True(child.Position == new Vec3(2, 10 * PhysicsScene.Step, 0), "the child moves with its body: " + child.Position);

        // Disabling the body must release the colliders it had claimed, including those on child
        // entities.
        rb.Enabled = false;
        Assert.Null(child.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_body_rests_on_static_ground()
    {
        var scene = new PhysicsScene();
        // Centred at y -0.5 with height 1, so its top is at y 0 and a ball of radius 0.5 comes to
        // rest with its centre at 0.5.
        scene.Box("ground", new Vec3(0, -0.5f, 0), new Vec3(20, 1, 20));
        var ball = scene.Ball("ball", new Vec3(0, 2, 0));
        PhysicsScene.Body(ball);

        scene.Steps(150);

        Assert.InRange(ball.Position.y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_body_under_another_moving_body_keeps_its_own_path()
    {
        var scene = new PhysicsScene();
        var parent = scene.Ball("parent", Vec3.zero);
        var child = scene.Ball("child", new Vec3(5, 0, 0));
        child.SetParent(parent);
        // Added child first, so only the pose writing order can keep the child's path straight.
        PhysicsScene.Body(child, gravity: false).Velocity = new Vec3(0, 1, 0);
        PhysicsScene.Body(parent, gravity: false).Velocity = new Vec3(0, 0, 2);

        scene.Steps(25);

        Assert.True(parent.Position == new Vec3(0, 0, 1), parent.Position.ToString());
        // Half a second at 1 m/s gives y 0.5. Had the child also been carried by its parent, its z
        // would be 1.
        Assert.True(child.Position == new Vec3(5, 0.5f, 0), child.Position.ToString());
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one()
    {
        var scene = new PhysicsScene();
        var pusher = scene.Box("pusher", Vec3.zero);
        PhysicsScene.Body(pusher, kinematic: true);
        var ball = scene.Ball("ball", new Vec3(2, 0, 0));
        PhysicsScene.Body(ball, gravity: false);

        for (int i = 1; i <= 40; i++)
        {
            // Moves 0.05 per step, 2.5 m/s, and ends at x 2 with its front face at 2.5. The ball's
            // centre must then be near 3 or beyond, and 2.9 leaves room for slight overlap.
            pusher.Position = new Vec3(0.05f * i, 0, 0);
            scene.Steps(1);
        }

        Assert.True(pusher.Position == new Vec3(2, 0, 0), pusher.Position.ToString());
        Assert.True(ball.Position.x > 2.9f, "the ball was pushed ahead: " + ball.Position);
    }
}
