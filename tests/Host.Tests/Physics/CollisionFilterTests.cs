/*
 * Checks the ways a pair of colliders can be kept from colliding: an ignored pair, the layer
 * matrix and a joint between their bodies. The first two tests set the filter before any step, let
 * the simulation run and judge by where the ball ends up. The last one queries the layer matrix
 * directly without stepping.
 */
using Host.Physics;

namespace Host.Tests.Physics;

public class CollisionFilterTests
{
    public enum Rule { None, IgnorePair, LayerMatrix }

    [Theory]
    [InlineData(Rule.None, false)]
    [InlineData(Rule.IgnorePair, true)]
    [InlineData(Rule.LayerMatrix, true)]
    public void A_ball_dropped_on_a_box_rests_on_it_unless_the_pair_is_filtered_out(Rule rule, bool passesThrough)
    {
        var scene = new PhysicsScene();
        var box = scene.Box("box", Vec3.zero, new Vec3(4, 1, 4));
        var ball = scene.Ball("ball", new Vec3(0, 2, 0));
        PhysicsScene.Body(ball);
        switch (rule)
        {
            case Rule.IgnorePair:
                scene.Physics.IgnoreCollision(box.GetComponent<Collider>()!, ball.GetComponent<Collider>()!);
                break;
            case Rule.LayerMatrix:
                box.Layer = 8;
                ball.Layer = 9;
                // The layers are named ball first, then box; order must not matter.
                scene.Physics.SetLayersCollide(9, 8, false);
                break;
        }

        scene.Steps(60);

        // The box's top is at 0.5 and the ball's radius is 0.5, so a resting ball sits near 1. One
        // that passes through has dropped below the box's centre by now.
        if (passesThrough) Assert.True(ball.Position.y < 0f, ball.Position.ToString());
        else Assert.InRange(ball.Position.y, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bodies_joined_by_a_joint_collide_only_when_the_joint_enables_it(bool enableCollision)
    {
        // A ball held inside a box by a joint at its centre: a contact between the two would push it out.
        var scene = new PhysicsScene();
        var box = scene.Box("box", Vec3.zero, new Vec3(2, 2, 2));
        PhysicsScene.Body(box, gravity: false);
        box.AddComponent<FixedJoint>();
        var ball = scene.Ball("ball", new Vec3(0.6f, 0, 0));
        PhysicsScene.Body(ball, gravity: false);
        var joint = ball.AddComponent<BallJoint>();
        joint.ConnectedBody = box.GetComponent<Rigidbody>();
        joint.Anchor = new Vec3(0, 0.2f, 0);
        joint.EnableCollision = enableCollision;

        scene.Steps(30);

        // The ball starts wholly inside the box, so an active contact must shift it by more than
        // 0.01. With collision off, the joint has to hold it within that distance.
        Assert.Equal(enableCollision, Vec3.Distance(ball.Position, new Vec3(0.6f, 0, 0)) > 0.01f);
    }

    [Fact]
    public void The_layer_matrix_is_symmetric_and_checks_its_layers()
    {
        var physics = new PhysicsScene().Physics;
        physics.SetLayersCollide(3, 30, false);

        Assert.False(physics.LayersCollide(30, 3));
        // Switching off the pair 3 and 30 must leave layer 3 colliding with itself.
        Assert.True(physics.LayersCollide(3, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayersCollide(32, 0, true));
    }
}
