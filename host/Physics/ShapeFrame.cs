using Host.Core;
using Host.Maths;
using Jitter2.LinearMath;

namespace Host.Physics;

/// <summary>
/// Places a collider's geometry in the frame of the body it belongs to: the collider entity's world pose
/// relative to the body entity's pose. Scale has no place in a body, so it is baked into sizes and points.
/// </summary>
internal readonly struct ShapeFrame(Entity bodyEntity, Entity colliderEntity)
{
    readonly Vec3 bodyPosition = bodyEntity.Position;
    readonly Quat toBody = Quat.Inverse(bodyEntity.Rotation);
    readonly Quat relativeRotation = Quat.Inverse(bodyEntity.Rotation) * colliderEntity.Rotation;

    /// <summary>The collider entity's lossy scale, without signs.</summary>
    public Vec3 Scale { get; } = NativeMath.Abs(colliderEntity.LossyScale);

    /// <summary>A point given in the collider entity's local space, in the body's frame.</summary>
    public JVector Point(Vec3 local) => (toBody * (colliderEntity.TransformPoint(local) - bodyPosition)).ToNative();

    /// <summary>The collider entity's rotation in the body's frame, followed by an extra local rotation.</summary>
    public JMatrix Rotation(Quat local) => JMatrix.CreateFromQuaternion((relativeRotation * local).ToNative());
}
