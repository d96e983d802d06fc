/*
 * Hangs bodies from ball, hinge and fixed joints and checks when a joint holds, when it breaks and
 * who hears of it. Hanging builds the one-ball scene shared by the two break tests, and Cases
 * supplies joint type, limit and expected outcome. A test sets up its scene, advances it in 0.02 s
 * steps, then reads positions, the joint's force or the logs.
 */
using Host.Physics;

namespace Host.Tests.Physics;

public class JointTests
{
    /// <summary>A 1 kg ball hung from the world by a joint 1 m above its centre: the joint carries m·g ≈ 9.81 N.</summary>
    static (PhysicsScene scene, Entity ball, Joint joint, ContactLog log) Hanging<T>(float breakForce) where T : Joint, new()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vec3(0, 10, 0));
        PhysicsScene.Body(ball);
        var joint = ball.AddComponent<T>();
        // The anchor is an offset from the ball: centre (0, 10, 0) plus (0, 1, 0) pins it at (0,
        // 11, 0), to the world because no ConnectedBody is set.
        joint.Anchor = new Vec3(0, 1, 0);
        joint.BreakForce = breakForce;
        var log = ball.AddComponent<ContactLog>();
        return (scene, ball, joint, log);
    }

    public static TheoryData<string, float, bool> Cases => new()
    {
        { nameof(BallJoint), 5f, true },
        { nameof(BallJoint), 15f, false },
        { nameof(HingeJoint), 5f, true },
        { nameof(HingeJoint), 15f, false },
        { nameof(FixedJoint), 5f, true },
        { nameof(FixedJoint), float.PositiveInfinity, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_joint_breaks_once_its_force_exceeds_the_break_force_and_holds_below_it(string kind, float breakForce, bool breaks)
    {
        var (scene, ball, joint, log) = kind switch
        {
            nameof(BallJoint) => Hanging<BallJoint>(breakForce),
            nameof(HingeJoint) => Hanging<HingeJoint>(breakForce),
            _ => Hanging<FixedJoint>(breakForce),
        };

        scene.Steps(50);

        if (breaks)
        {
            var force = Assert.Single(log.BreakForces);
            Assert.InRange(force, breakForce, 12f);
            // The local is never reassigned, so this passes through an equality operator that
            // treats a destroyed joint as null; a plain reference check would fail.
            Assert.True(joint == null, "a broken joint is destroyed");
            // Fifty steps are 1 s, enough to fall about 4.9 m if the joint lets go early, so y
            // ends well below 8.
            Assert.True(ball.Position.y < 8f, "the ball falls once free: " + ball.Position);
        }
        else
        {
            Assert.Empty(log.BreakForces);
            Assert.InRange(joint.CurrentForce, 9.3f, 10.3f);
            Assert.InRange(ball.Position.y, 9.9f, 10.1f);
        }
    }

    [Fact]
    public void A_break_listener_that_throws_is_logged_by_name_and_the_next_listener_is_still_told()
    {
        var (scene, ball, _, log) = Hanging<FixedJoint>(5f);
        // Added between the two logs, so the second log shows that the throw did not cut the
        // notification short.
        ball.AddComponent<FaultyListener>();
        var after = ball.AddComponent<ContactLog>();

        scene.Steps(5);

        Assert.Single(log.BreakForces);
        Assert.Equal(log.BreakForces, after.BreakForces);
        var fault = Assert.Single(scene.Test.Faults);
        Assert.Contains("FaultyListener.OnJointBroken on 'ball'", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_ball_joint_between_two_bodies_keeps_their_anchor_points_together()
    {
        var scene = new PhysicsScene();
        var top = scene.Box("top", new Vec3(0, 10, 0));
        PhysicsScene.Body(top);
        // With no ConnectedBody this pins the upper box to the world, giving the lower body a
        // fixed pivot.
        top.AddComponent<FixedJoint>();
        var bottom = scene.Ball("bottom", new Vec3(0, 8, 0));
        PhysicsScene.Body(bottom).Velocity = new Vec3(3, 0, 0);
        var joint = bottom.AddComponent<BallJoint>();
        joint.ConnectedBody = top.GetComponent<Rigidbody>();
        // From the ball at y 8 this reaches (0, 10, 0), the centre of the box, so the distance
        // checked below must stay 2.
        joint.Anchor = new Vec3(0, 2, 0);

        scene.Steps(40);

        Assert.InRange(Vec3.Distance(bottom.Position, new Vec3(0, 10, 0)), 1.95f, 2.05f);
        Assert.True(MathF.Abs(bottom.Position.x) > 0.1f, "the lower body swings: " + bottom.Position);
    }

    [Fact]
    public void A_joint_without_a_rigid_body_on_its_entity_waits_and_says_so_once()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vec3(0, 10, 0));
        ball.AddComponent<BallJoint>().Anchor = new Vec3(0, 1, 0);
        scene.Steps(3);
        Assert.Single(scene.World.Log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("BallJoint on 'ball'"));

        // The waiting joint must pick up a body added later; without it the ball would fall about
        // 4.9 m in these 50 steps.
        PhysicsScene.Body(ball);
        scene.Steps(50);
        Assert.InRange(ball.Position.y, 9.9f, 10.1f);
    }
}
