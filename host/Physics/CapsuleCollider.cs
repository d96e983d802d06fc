using Host.Core;
using Host.Maths;
using Jitter2.Collision.Shapes;

namespace Host.Physics;

public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A capsule around <see cref="Center"/> along one local axis. <see cref="Height"/> is the full length, caps
/// included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vec3 Center;
    [AboveZero] public float Radius = 0.5f;
    [AboveZero] public float Height = 2f;
    public CapsuleAxis Axis = CapsuleAxis.Y;

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = frame.Scale;
        var (along, across, toAxis) = Axis switch
        {
            CapsuleAxis.X => (s.x, MathF.Max(s.y, s.z), Quat.Euler(0f, 0f, 90f)),
            CapsuleAxis.Z => (s.z, MathF.Max(s.x, s.y), Quat.Euler(90f, 0f, 0f)),
            _ => (s.y, MathF.Max(s.x, s.z), Quat.identity),
        };
        float radius = BoxCollider.Sized(MathF.Abs(Radius) * across);
        float cylinder = MathF.Max(MathF.Abs(Height) * along - 2f * radius, 0f);
        // The engine's capsule lies along its local y axis.
        into.Add(new ColliderShape(this, new CapsuleShape(radius, cylinder), frame.Point(Center), frame.Rotation(toAxis)));
    }
}
