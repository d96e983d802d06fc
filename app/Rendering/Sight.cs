using Host.Maths;
using Host.Rendering;

namespace App.Rendering;

/// <summary>
/// What a camera can see: a part whose bounding sphere lies wholly outside the camera's view (beside, above, below,
/// behind it, or past its far plane) is not drawn. A wall of holds mostly lies off the screen.
/// </summary>
internal readonly struct Sight
{
    readonly Vec3 eye, forward, right, up;
    readonly float near, far, tanX, tanY, secX, secY;

    /// <param name="forward">The camera's unit axes in the world, with <paramref name="right"/> and <paramref name="up"/>.</param>
    public Sight(Vec3 eye, Vec3 forward, Vec3 right, Vec3 up, float fieldOfViewY, float aspect, float near, float far)
    {
        this.eye = eye;
        this.forward = forward;
        this.right = right;
        this.up = up;
        this.near = near;
        this.far = far;
        tanY = MathF.Tan(fieldOfViewY * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        // A sphere clears a side plane by its radius measured along the plane's normal, which leans by the half-angle.
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
    }

    public bool Sees(in RenderPart part)
    {
        var s = part.Scale;
        float r = Radius(part.Kind) * MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        var d = part.Position - eye;
        float z = Vec3.Dot(d, forward);
        if (z < near - r || z > far + r) return false;
        return MathF.Abs(Vec3.Dot(d, right)) <= z * tanX + r * secX && MathF.Abs(Vec3.Dot(d, up)) <= z * tanY + r * secY;
    }

    /// <summary>The radius of the sphere around each primitive at unit scale (a box's half-diagonal, and so on).</summary>
    static float Radius(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => 0.8661f,
        PrimitiveKind.Sphere => 0.5f,
        PrimitiveKind.Cylinder => 1.1181f,
        PrimitiveKind.Capsule => 1f,
        _ => 7.0711f,   // the plane, 10 by 10
    };
}
