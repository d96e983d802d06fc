using System.Numerics;
using Host.Maths;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Conversions from the world's coordinates to the window library's. The world keeps +x to the right of a
/// camera looking along +z with +y up; the library's space has the other handedness, so x is mirrored.
/// Rotations are mirrored too (x kept, y and z negated), which keeps them proper rotations, so meshes keep
/// their winding and their normals.
/// </summary>
internal static class DrawSpace
{
    public static Vector3 Point(Vec3 v) => new(-v.x, v.y, v.z);

    /// <summary>The way back: a point of the library's space in the world's.</summary>
    public static Vec3 World(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Quaternion Rotation(Quat q) => new(q.x, -q.y, -q.z, q.w);

    /// <summary>Scale, then rotation, then translation, into the library's space (for row vectors, as System.Numerics has them).</summary>
    public static Matrix4x4 Placement(Vec3 position, Quat rotation, Vec3 scale) =>
        Matrix4x4.CreateScale(scale.x, scale.y, scale.z)
        * Matrix4x4.CreateFromQuaternion(Rotation(rotation))
        * Matrix4x4.CreateTranslation(Point(position));

    /// <summary>A model transform for the library: scale, then rotation, then translation.</summary>
    public static Matrix4x4 Transform(Vec3 position, Quat rotation, Vec3 scale) =>
        // The library stores matrices transposed relative to System.Numerics' row-vector convention.
        Matrix4x4.Transpose(Placement(position, rotation, scale));

    public static Color Color(Rgba c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    static byte Byte(float f) => (byte)MathF.Round(Mathx.Clamp01(f) * 255f);
}
