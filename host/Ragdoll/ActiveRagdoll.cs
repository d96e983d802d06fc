using Host.Core;
using Host.Maths;
using Host.Physics;

namespace Host.Ragdoll;

/// <summary>
/// Holds a ragdoll in its pose with a strength set by <see cref="PinWeight"/>: at 1 every body keeps the pose it had
/// relative to the anchor body when the ragdoll was created, at 0 the ragdoll is limp. The pull is a velocity drive:
/// each step every body's velocity is blended towards the one that closes its pose error over <see cref="PoseTime"/>,
/// by a fraction proportional to the weight (force drives jitter because forces act a step late).
/// </summary>
public sealed class ActiveRagdoll : Component
{
    /// <summary>How firmly the pose is held, 0 (limp) to 1.</summary>
    public float PinWeight = 0.5f;

    /// <summary>The body the pose is measured from (the pelvis); the first body found when unset.</summary>
    public Rigidbody? Anchor;

    /// <summary>Seconds over which a pinned body closes its pose error.</summary>
    public float PoseTime = 0.1f;

    /// <summary>Largest fraction of the velocity replaced per step, at weight 1.</summary>
    public float MaxBlend = 0.6f;

    /// <summary>Physics substeps the world needs for a stable chain of joints.</summary>
    public int Substeps = 3;

    readonly List<Rigidbody> bodies = [];
    readonly List<(Vec3 position, Quat rotation)> rest = [];
    Rigidbody? anchor;

    public IReadOnlyList<Rigidbody> Bodies => bodies;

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
        rest.Clear();
        Entity.GetComponentsInChildren(bodies);
        anchor = Anchor == null ? bodies.FirstOrDefault() : Anchor;
        if (anchor is null) return;
        var inverse = Quat.Inverse(anchor.Entity.Rotation);
        foreach (var b in bodies)
            rest.Add((inverse * (b.Entity.Position - anchor.Entity.Position), inverse * b.Entity.Rotation));
    }

    protected internal override void OnPhysicsStep()
    {
        if (anchor == null || rest.Count != bodies.Count) return;
        float blend = Math.Clamp(PinWeight, 0f, 1f) * MaxBlend;
        if (blend <= 0f) return;
        var a = anchor!.Entity;
        var anchorVelocity = anchor.Velocity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (ReferenceEquals(body, anchor) || body.IsKinematic || body == null) continue;
            var e = body.Entity;
            var targetPosition = a.Position + a.Rotation * rest[i].position;
            var targetRotation = a.Rotation * rest[i].rotation;
            var wantedVelocity = anchorVelocity + (targetPosition - e.Position) / PoseTime;
            body.Velocity = Vec3.LerpUnclamped(body.Velocity, wantedVelocity, blend);
            body.AngularVelocity = Vec3.LerpUnclamped(body.AngularVelocity, AngularVelocityTowards(e.Rotation, targetRotation) / PoseTime, blend);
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
