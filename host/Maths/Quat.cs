using System.Globalization;
using System.Numerics;

namespace Host.Maths;

/// <summary>
/// A rotation quaternion. <c>a * b</c> applies b first, then a. Euler angles are degrees applied Z, then X, then Y.
/// <c>==</c> compares rotations (q and -q are equal); <see cref="Equals(Quat)"/> is exact so hashing stays consistent.
/// </summary>
public struct Quat : IEquatable<Quat>
{
    const float EqualityTolerance = 1e-6f;

    // Below this cosine of the pitch, yaw and roll turn about the same axis.
    const double GimbalLockCosine = 1e-6;

    // Unit directions whose dot product is this close to -1 count as opposite.
    const float OppositeTolerance = 1e-6f;

    public float x;
    public float y;
    public float z;
    public float w;

    public Quat(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quat identity => new(0f, 0f, 0f, 1f);

    /// <summary>Degrees about x, y and z, each in [0, 360), such that <c>Euler(q.eulerAngles)</c> is the rotation q.</summary>
    public readonly Vec3 eulerAngles
    {
        get
        {
            // Worked in double: near the lock the angles come from small differences of the entries.
            double n = Math.Sqrt((double)x * x + (double)y * y + (double)z * z + (double)w * w);
            if (n == 0)
                return Vec3.zero;
            double qx = x / n, qy = y / n, qz = z / n, qw = w / n;
            // The entries of the rotation matrix R = Ry * Rx * Rz (column vectors) that the decomposition reads.
            double r00 = 1 - 2 * (qy * qy + qz * qz);
            double r02 = 2 * (qx * qz + qw * qy);
            double r10 = 2 * (qx * qy + qw * qz);
            double r11 = 1 - 2 * (qx * qx + qz * qz);
            double r12 = 2 * (qy * qz - qw * qx);
            double r20 = 2 * (qx * qz - qw * qy);
            double r22 = 1 - 2 * (qx * qx + qy * qy);

            double cosPitch = Math.Sqrt(r10 * r10 + r11 * r11);
            double pitch = Math.Atan2(-r12, cosPitch);
            double yaw, roll;
            if (cosPitch > GimbalLockCosine)
            {
                yaw = Math.Atan2(r02, r22);
                roll = Math.Atan2(r10, r11);
            }
            else
            {
                // Pitched straight up or down, yaw and roll turn about one axis: give it all to yaw.
                yaw = Math.Atan2(-r20, r00);
                roll = 0;
            }
            return new Vec3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
        }
    }

    public static Quat Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathx.Deg2Rad, x * Mathx.Deg2Rad, z * Mathx.Deg2Rad);

    public static Quat Euler(Vec3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    /// <summary>Rotation by <paramref name="angleDeg"/> about <paramref name="axis"/>; a zero axis gives identity.</summary>
    public static Quat AngleAxis(float angleDeg, Vec3 axis)
    {
        Vec3 unit = Vec3.Normalize(axis);
        if (unit.sqrMagnitude == 0f)
            return identity;
        return Quaternion.CreateFromAxisAngle(unit, angleDeg * Mathx.Deg2Rad);
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.up);

    /// <summary>Maps +z onto <paramref name="forward"/> and +y as close to <paramref name="up"/> as it can; a zero forward gives identity.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        Vec3 f = Vec3.Normalize(forward);
        if (f.sqrMagnitude == 0f)
            return identity;
        Vec3 r = Vec3.Normalize(Vec3.Cross(up, f));
        if (r.sqrMagnitude == 0f)
            return FromToRotation(Vec3.forward, f);
        Vec3 u = Vec3.Cross(f, r);
        // System.Numerics matrices are row-vector: each row is the image of one basis axis.
        var basis = new Matrix4x4(
            r.x, r.y, r.z, 0f,
            u.x, u.y, u.z, 0f,
            f.x, f.y, f.z, 0f,
            0f, 0f, 0f, 1f);
        return Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The shortest rotation taking the direction <paramref name="from"/> to <paramref name="to"/>; identity when either is zero.</summary>
    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        Vec3 a = Vec3.Normalize(from);
        Vec3 b = Vec3.Normalize(to);
        if (a.sqrMagnitude == 0f || b.sqrMagnitude == 0f)
            return identity;
        float dot = Vec3.Dot(a, b);
        if (dot < -1f + OppositeTolerance)
        {
            // Opposite directions: any axis at right angles to from will do; right fails only when from lies along it.
            Vec3 axis = Vec3.Cross(Vec3.right, a);
            if (axis.sqrMagnitude < OppositeTolerance)
                axis = Vec3.Cross(Vec3.up, a);
            return AngleAxis(180f, axis);
        }
        Vec3 c = Vec3.Cross(a, b);
        return Normalize(new Quat(c.x, c.y, c.z, 1f + dot));
    }

    public static Quat Inverse(Quat q) => Quaternion.Inverse(q);

    public static float Dot(Quat a, Quat b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>The angle in degrees of the rotation that takes a to b, 0 to 180.</summary>
    public static float Angle(Quat a, Quat b)
    {
        Quat d = Inverse(a) * b;
        double sin = Math.Sqrt((double)d.x * d.x + (double)d.y * d.y + (double)d.z * d.z);
        return (float)(2 * Math.Atan2(sin, Math.Abs((double)d.w)) * (180.0 / Math.PI));
    }

    public static Quat Slerp(Quat a, Quat b, float t) => Quaternion.Slerp(a, b, Mathx.Clamp01(t));

    public static Quat Lerp(Quat a, Quat b, float t) => Quaternion.Lerp(a, b, Mathx.Clamp01(t));

    /// <summary>Turns from <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f || angle <= maxDegrees)
            return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>Unit length; a zero quaternion gives identity.</summary>
    public static Quat Normalize(Quat q)
    {
        double n = Math.Sqrt((double)q.x * q.x + (double)q.y * q.y + (double)q.z * q.z + (double)q.w * q.w);
        return n == 0 ? identity : new Quat((float)(q.x / n), (float)(q.y / n), (float)(q.z / n), (float)(q.w / n));
    }

    public static Quat operator *(Quat a, Quat b) => (Quaternion)a * (Quaternion)b;

    public static Vec3 operator *(Quat q, Vec3 v) => Vector3.Transform(v, q);

    public static bool operator ==(Quat a, Quat b) => MathF.Abs(Dot(a, b)) > 1f - EqualityTolerance;

    public static bool operator !=(Quat a, Quat b) => !(a == b);

    public static implicit operator Quaternion(Quat q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quat(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quat other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Quat other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);

    static float WrapDegrees(double radians)
    {
        float degrees = (float)(radians * (180.0 / Math.PI)) % 360f;
        if (degrees < 0f)
            degrees += 360f;
        // A tiny negative angle rounds up to exactly 360 once added.
        return degrees >= 360f ? 0f : degrees;
    }
}
