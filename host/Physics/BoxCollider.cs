using Host.Core;
using Host.Maths;
using Jitter2.Collision.Shapes;

namespace Host.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Center"/>, both in the entity's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vec3 Center;
    [AboveZero] public Vec3 Size = Vec3.one;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var size = Vec3.Scale(NativeMath.Abs(Size), frame.Scale);
        var box = new BoxShape(Sized(size.x), Sized(size.y), Sized(size.z));
        into.Add(new ColliderShape(this, box, frame.Point(Center), frame.Rotation(Quat.identity)));
    }

    /// <summary>The engine rejects flat shapes: a zero extent becomes a very thin one.</summary>
    internal static float Sized(float extent) => extent > MinimumExtent ? extent : MinimumExtent;

    internal const float MinimumExtent = 1e-4f;
}
