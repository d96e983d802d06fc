using Host.Core;
using Host.Maths;
using Jitter2.Collision.Shapes;

namespace Host.Physics;

/// <summary>A sphere around <see cref="Center"/>; the radius grows with the largest axis of the entity's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vec3 Center;
    [AboveZero] public float Radius = 0.5f;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = frame.Scale;
        float radius = MathF.Abs(Radius) * MathF.Max(s.x, MathF.Max(s.y, s.z));
        into.Add(new ColliderShape(this, new SphereShape(BoxCollider.Sized(radius)), frame.Point(Center), frame.Rotation(Quat.identity)));
    }
}
