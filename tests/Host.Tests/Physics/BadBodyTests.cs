/*
 * Checks that a NaN or infinite value in one body or static collider is logged as an error once
 * and does not disturb the rest of the simulation. Each scene takes one step while healthy, so the
 * object is spoilt after it has joined the physics world, and then steps on. The outcome is read
 * from entity positions, the log and collider state.
 */
using Host.Physics;

namespace Host.Tests.Physics;

public class BadBodyTests
{
    static readonly float NaN = float.NaN;

    /// <summary>
    /// Each row holds a label, the words the error must use for the bad value, and the action that
    /// spoils the body. Label and words can differ: "spin" must be reported as "angular velocity",
    /// and a kinematic body with a bad position as "position".
    /// </summary>
    public static TheoryData<string, string, Action<Rigidbody>> Spoilers => new()
    {
        { "position", "position", rb => rb.Entity.Position = new Vec3(NaN, 0, 0) },
        { "rotation", "rotation", rb => rb.Entity.Rotation = new Quat(NaN, 0, 0, 1) },
        { "velocity", "velocity", rb => rb.Velocity = new Vec3(0, NaN, 0) },
        { "spin", "angular velocity", rb => rb.AngularVelocity = new Vec3(float.PositiveInfinity, 0, 0) },
        { "force", "force", rb => rb.AddForce(new Vec3(float.PositiveInfinity, 0, 0)) },
        { "mass", "mass", rb => rb.Mass = float.PositiveInfinity },
        { "kinematic", "position", rb => { rb.IsKinematic = true; rb.Entity.Position = new Vec3(0, NaN, 0); } },
    };

    /// <summary>A ball falling onto a floor, and a second ball that may be spoilt after the first step.</summary>
    static (PhysicsScene s, Rigidbody good, Rigidbody other) Scene(bool touching = false)
    {
        var s = new PhysicsScene();
        s.Box("Floor", Vec3.zero, new Vec3(20, 1, 20));
        var good = PhysicsScene.Body(s.Ball("Good", new Vec3(0, 3, 0)));
        // Balls have a radius of 0.5, so centres 0.8 apart overlap from the start, while 5 apart
        // they never meet.
        var other = PhysicsScene.Body(s.Ball("Bad", touching ? new Vec3(0.8f, 3, 0) : new Vec3(5, 3, 0)));
        s.Steps(1);
        return (s, good, other);
    }

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void A_body_with_a_bad_value_is_reported_once_and_left_out_while_the_others_step_on(string label, string what, Action<Rigidbody> spoil)
    {
        // An unspoilt twin of the scene, run for the same 61 steps, supplies the expected height.
        // It is compared without a tolerance, so leaving out the bad body must not alter the good
        // ball's motion at all.
        var (control, controlBall, _) = Scene();
        control.Steps(60);
        var (s, good, bad) = Scene();

        spoil(bad);
        s.Steps(60);

        Assert.Equal(controlBall.Entity.Position.y, good.Entity.Position.y);
        var error = Assert.Single(s.World.Log.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal($"Rigidbody on 'Bad' is left out of physics: its {what} is not a finite number.", error.Message);
        Assert.True(bad.GetComponent<SphereCollider>()!.AttachedRigidbody == null, label);
        Assert.False(s.Physics.Raycast(new Vec3(5, 10, 0), Vec3.down, 6.5f, LayerSet.Everything, out _));
    }

    [Fact]
    public void A_bad_body_touching_a_good_one_does_not_spoil_it()
    {
        var (s, good, bad) = Scene(touching: true);

        bad.Velocity = new Vec3(NaN, NaN, NaN);
        s.Steps(30);

        Assert.True(PhysicsWorld.Finite(good.Entity.Position) && PhysicsWorld.Finite(good.Velocity), good.Entity.Position.ToString());
        // The bad velocity must not be integrated either, or the body's own position would become
        // NaN.
        Assert.True(PhysicsWorld.Finite(bad.Entity.Position));
    }

    [Fact]
    public void Static_geometry_moved_to_a_bad_pose_keeps_its_last_one_reported_once()
    {
        var s = new PhysicsScene();
        var floor = s.Box("Floor", Vec3.zero, new Vec3(20, 1, 20));
        var ball = PhysicsScene.Body(s.Ball("Ball", new Vec3(0, 3, 0)));
        s.Steps(1);

        floor.Position = new Vec3(0, float.NegativeInfinity, 0);
        s.Steps(90);

        // The floor's top is at 0.5, so a ball at rest has its centre near 1. It can only stop
        // there if physics still uses the floor's earlier pose, although the entity's position is
        // now infinite.
        Assert.InRange(ball.Entity.Position.y, 0.9f, 1.1f);
        Assert.Contains("'Floor' keep their last pose", Assert.Single(s.World.Log.Entries, e => e.Level >= LogLevel.Error).Message);
    }
}
