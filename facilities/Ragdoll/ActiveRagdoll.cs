using Host.Core;
using Host.Maths;
using Host.Physics;

namespace Host.Ragdoll;

/// <summary>
/// Holds a ragdoll in its pose with a strength set by <see cref="PinWeight"/>: at 1 every jointed body keeps the
/// turn it had against the body it hangs from when the ragdoll was created, at 0 the ragdoll is limp. The pull is
/// a velocity drive on the joints: each step every body's angular velocity is blended towards the one that closes
/// its turn error over <see cref="PoseTime"/>, by a fraction proportional to the weight (force drives jitter because
/// forces act a step late). Driving joint turns rather than positions lets gravity and the hands decide where the
/// whole body hangs, as a climber's muscles would.
/// </summary>
public sealed class ActiveRagdoll : Component
{
    /// <summary>How firmly the pose is held, 0 (limp) to 1.</summary>
    public float PinWeight = 0.5f;

    /// <summary>Seconds over which a pinned body closes its turn error.</summary>
    public float PoseTime = 0.08f;

    /// <summary>Largest fraction of the angular velocity replaced per step, at weight 1.</summary>
    public float MaxBlend = 0.8f;

    /// <summary>Physics substeps the world needs for a stable chain of joints.</summary>
    public int Substeps = 3;

    readonly List<Rigidbody> bodies = [];
    readonly List<(Rigidbody? parent, Quat rest)> pose = [];

    protected internal override void OnCreated()
    {
        var physics = World.GetSystem<PhysicsWorld>();
        physics.SubstepCount = Math.Max(physics.SubstepCount, Substeps);
    }

    protected internal override void OnFirstFrame() => CapturePose();

    /// <summary>Takes the current arrangement of the bodies as the pose to hold.</summary>
    public void CapturePose()
    {
        bodies.Clear();
        pose.Clear();
        Entity.GetComponentsInChildren(bodies);
        foreach (var b in bodies)
        {
            var joint = b.Entity.GetComponent<Joint>();
            var parent = ReferenceEquals(joint, null) ? null : joint.ConnectedBody;
            var rest = parent == null ? Quat.identity : Quat.Inverse(parent!.Entity.Rotation) * b.Entity.Rotation;
            pose.Add((parent == null ? null : parent, rest));
        }
    }

    protected internal override void OnPhysicsStep()
    {
        float blend = Math.Clamp(PinWeight, 0f, 1f) * MaxBlend;
        if (blend <= 0f) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var (parent, rest) = pose[i];
            if (parent == null || body == null || body.IsKinematic) continue;
            var target = parent!.Entity.Rotation * rest;
            var wanted = parent.AngularVelocity + AngularVelocityTowards(body.Entity.Rotation, target) / PoseTime;
            body.AngularVelocity = Vec3.LerpUnclamped(body.AngularVelocity, wanted, blend);
        }
    }

    /// <summary>The rotation vector (axis times angle in radians) that turns one orientation into another.</summary>
    static Vec3 AngularVelocityTowards(Quat from, Quat to)
    {
        var delta = to * Quat.Inverse(from);
        if (delta.w < 0f) delta = new Quat(-delta.x, -delta.y, -delta.z, -delta.w);
        var axis = new Vec3(delta.x, delta.y, delta.z);
        float sin = axis.magnitude;
        if (sin < 1e-6f) return Vec3.zero;
        float angle = 2f * MathF.Atan2(sin, delta.w);
        return axis * (angle / sin);
    }
}
