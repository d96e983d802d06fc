/*
 * Builds a small climbing scene for the rig and throw tests: a climber with two hands, and one
 * hold three units above them, in a test world of its own. The constructor wires the references
 * before any tick has run, so a test can still change fields, then tick, then drive the rig or the
 * area. The seed goes to the world and decides which hand a catch takes. Tests read the outcome
 * back through the properties.
 */
using Host.Camera;
using Host.Physics;
using Host.Ragdoll;
using Host.Rendering;
using TestKit;

namespace Game.Tests.Rig;

/// <summary>A rig with two hands, a follow camera and a throw line, and one snap area with its two points.</summary>
public sealed class ClimbFixture
{
    public ClimbFixture(int seed = 0)
    {
        W = new TestWorld(seed);
        // Without gravity the free hands do not fall, so a distance measured in a test comes from
        // the snap or the hold.
        W.World.GetSystem<PhysicsWorld>().Gravity = Vec3.zero;

        var rigEntity = W.Entity("Climber");
        rigEntity.Tag = "Root";
        Ragdoll = rigEntity.AddComponent<ActiveRagdoll>();
        Rig = rigEntity.AddComponent<PlayerSettings>();
        Rig.LeftHand = Hand(rigEntity, "HandL", "LeftHand", new Vec3(-0.3f, 0, 0));
        Rig.RightHand = Hand(rigEntity, "HandR", "RightHand", new Vec3(0.3f, 0, 0));
        Rig.RootRigid = [Rig.LeftHand.GetComponent<Rigidbody>()!];
        Rig._Ragdoll = Ragdoll;
        var cam = W.Entity("Camera");
        Rig._Camera = cam.AddComponent<VirtualCamera>();
        Follow = cam.AddComponent<FollowOffset>();
        Rig.LineThrow = W.Entity("ThrowLine");
        // The two offsets differ in both y and z, so a test can tell the start, the end and the
        // midpoint (0, 1, -7) apart.
        Rig.CloseCameraDistance = new Vec3(0, 0, -10);
        Rig.FarCameraDistance = new Vec3(0, 2, -4);

        var areaEntity = W.Entity("Hold");
        areaEntity.Position = new Vec3(0, 3, 0);
        Line = areaEntity.AddComponent<LineRenderer>();
        Line.PositionCount = 2;
        Area = areaEntity.AddComponent<SnapPlayer>();
        Area.LeftSnapPoint = W.Entity("LeftPoint", areaEntity);
        Area.LeftSnapPoint.LocalPosition = new Vec3(-0.25f, 0, 0);
        Area.RightSnapPoint = W.Entity("RightPoint", areaEntity);
        Area.RightSnapPoint.LocalPosition = new Vec3(0.25f, 0, 0);
        Area.LeftHandCollider = Point(Area.LeftSnapPoint);
        Area.RightHandCollider = Point(Area.RightSnapPoint);
        Area.OneHandSnapEvent = new ZUR_GameEvent();
        Area.TwoHandSnapEvent = new ZUR_GameEvent();
    }

    public TestWorld W { get; }
    public PlayerSettings Rig { get; }
    public ActiveRagdoll Ragdoll { get; }
    public FollowOffset Follow { get; }
    public SnapPlayer Area { get; }
    public LineRenderer Line { get; }

    Entity Hand(Entity rig, string name, string tag, Vec3 at)
    {
        var hand = W.Entity(name, rig);
        hand.Tag = tag;
        hand.Position = at;
        hand.AddComponent<Rigidbody>();
        hand.AddComponent<SphereCollider>().Radius = 0.07f;
        return hand;
    }

    /// <summary>
    /// Starts disabled, so a hand inside the point makes no contact until the collider is opened.
    /// With radii 0.1 and 0.07, hand and point overlap once their centres are closer than 0.17.
    /// </summary>
    SphereCollider Point(Entity point)
    {
        var c = point.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        c.Radius = 0.1f;
        c.Enabled = false;
        return c;
    }
}
