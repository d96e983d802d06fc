/*
 * Copies vectors component by component, while rotations pass through System.Numerics.Quaternion,
 * to which both quaternion types convert.
 */
using System.Numerics;
using Host.Maths;
using Jitter2.LinearMath;

namespace Host.Physics;

/// <summary>Conversions between the host's value types and the physics engine's.</summary>
internal static class NativeMath
{
    public static JVector ToNative(this Vec3 v) => new(v.x, v.y, v.z);

    public static JQuaternion ToNative(this Quat q) => (Quaternion)q;

    public static Vec3 ToVec3(this JVector v) => new(v.X, v.Y, v.Z);

    public static Quat ToQuat(this JQuaternion q) => (Quaternion)q;

    /// <summary>
    /// Works per component and stays in host types: (-1, 2, -3) gives (1, 2, 3).
    /// </summary>
    public static Vec3 Abs(Vec3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}
