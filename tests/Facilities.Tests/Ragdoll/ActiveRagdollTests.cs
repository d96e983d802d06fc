/*
 * Checks that an ActiveRagdoll holds jointed bodies in their captured pose relative to the body
 * they hang from. Rig joins an arm to a kinematic torso, and the tests turn the torso directly,
 * step the physics and compare where the arm's centre ends up. PinWeight and MaxBlend decide
 * whether the arm is held or falls limp. The last test covers the substep count that ragdolls ask
 * of the shared physics.
 */
using Host.Physics;
using Host.Ragdoll;
using Host.Tests.Physics;

namespace Host.Tests.Ragdoll;

public class ActiveRagdollTests
{
    /// <summary>A kinematic torso with a 1.5 m arm held out sideways on a ball joint at the torso's centre.</summary>
    static (PhysicsScene scene, Entity torso, Entity arm, ActiveRagdoll ragdoll) Rig(float weight, float maxBlend = 0.8f)
    {
        var scene = new PhysicsScene();
        var climber = scene.World.CreateEntity("Climber");
        var torso = scene.Ball("Torso", new Vec3(0f, 10f, 0f));
        torso.SetParent(climber);
        var torsoBody = PhysicsScene.Body(torso, gravity: false, kinematic: true);
        var arm = scene.Box("Arm", new Vec3(0.75f, 10f, 0f), new Vec3(1.5f, 0.2f, 0.2f), parent: climber);
        var armBody = PhysicsScene.Body(arm);
        // Damped so a limp arm comes to rest within the run instead of swinging.
        armBody.Drag = 3f;
        armBody.AngularDrag = 2f;
        var joint = arm.AddComponent<BallJoint>();
        joint.ConnectedBody = torsoBody;
        // Half the arm's 1.5 m length to its left puts the joint exactly at the torso's centre.
        joint.Anchor = new Vec3(-0.75f, 0f, 0f);
        var ragdoll = climber.AddComponent<ActiveRagdoll>();
        ragdoll.PinWeight = weight;
        ragdoll.MaxBlend = maxBlend;
        return (scene, torso, arm, ragdoll);
    }

    /// <summary>
    /// Gives the arm's centre when the arm is turned about the joint at height 10: 0 degrees is
    /// (0.75, 10, 0), and -90 is (0, 9.25, 0), hanging straight down.
    /// </summary>
    static Vec3 Turned(float degrees) => Quat.Euler(0f, 0f, degrees) * new Vec3(0.75f, 0f, 0f) + new Vec3(0f, 10f, 0f);

    public static TheoryData<string, float, float, float, Vec3> Cases => new()
    {
        { "limp arm hangs down", 0f, 0.8f, 0f, Turned(-90f) },
        { "a weight below zero is limp", -1f, 0.8f, 0f, Turned(-90f) },
        { "no blend allowed is limp", 1f, 0f, 0f, Turned(-90f) },
        { "pinned arm keeps its pose against gravity", 1f, 0.8f, 0f, Turned(0f) },
        { "pinned arm follows the torso's turn", 1f, 0.8f, 45f, Turned(45f) },
        { "pinned arm follows the torso's turn up", 1f, 0.8f, 90f, Turned(90f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_jointed_body_keeps_its_turn_against_the_body_it_hangs_from_as_firmly_as_the_weight_says(
        string label, float weight, float maxBlend, float torsoTurn, Vec3 expected)
    {
        var (scene, torso, arm, _) = Rig(weight, maxBlend);
        // The torso turns only after a first step, so the pose being held is the sideways one from
        // Rig. The 45 and 90 degree rows then expect the arm to turn by the same angle.
        scene.Steps(1);
        torso.Rotation = Quat.Euler(0f, 0f, torsoTurn);
        scene.Steps(150);
        Assert.True(Vec3.Distance(expected, arm.Position) < 0.1f, $"{label}: arm at {arm.Position}, expected {expected}");
        Assert.Empty(scene.Test.Faults);
    }

    [Fact]
    public void Capturing_again_takes_the_current_arrangement_as_the_pose()
    {
        var (scene, torso, arm, ragdoll) = Rig(0f);
        // With weight 0 the arm falls and comes to rest hanging at -90 degrees, and that is the
        // arrangement captured below.
        scene.Steps(150);
        ragdoll.PinWeight = 1f;
        ragdoll.CapturePose();
        // The captured arm sits at -90 relative to the torso, so turning the torso by 90 should
        // bring it to 0, level again. The old pose would put it at 90, straight up.
        torso.Rotation = Quat.Euler(0f, 0f, 90f);
        scene.Steps(150);
        Assert.True(Vec3.Distance(Turned(0f), arm.Position) < 0.1f, $"arm at {arm.Position}");
        Assert.Empty(scene.Test.Faults);
    }

    [Fact]
    public void A_ragdoll_raises_the_physics_substeps_it_needs_but_never_lowers_them()
    {
        var scene = new PhysicsScene();
        scene.Physics.SubstepCount = 1;
        scene.World.CreateEntity("A").AddComponent<ActiveRagdoll>().Substeps = 3;
        Assert.Equal(3, scene.Physics.SubstepCount);
        // The count is raised by hand above what the first ragdoll asked for, and adding a second
        // must leave it at 8.
        scene.Physics.SubstepCount = 8;
        scene.World.CreateEntity("B").AddComponent<ActiveRagdoll>();
        Assert.Equal(8, scene.Physics.SubstepCount);
    }
}
