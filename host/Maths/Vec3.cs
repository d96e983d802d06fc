/*
 * Provides the 3D vector arithmetic that Quat and Mathx.SmoothDamp build on. Normalize answers
 * exact zero for a zero vector, and Quat tests for that to detect a missing direction. Angles come
 * from cross and dot products, and projections from a dot divided by a squared length, so neither
 * needs unit inputs. Methods return new values; only the index setter and the instance Normalize
 * change a vector in place.
 */
using System.Globalization;
using System.Numerics;

namespace Host.Maths;

/// <summary>
/// A 3D vector of 32-bit floats: y is up, +z forward, +x right.
/// <c>==</c> is tolerant (squared distance below 1e-10); <see cref="Equals(Vec3)"/> is exact so hashing stays consistent.
/// </summary>
public struct Vec3 : IEquatable<Vec3>
{
    const double EqualityTolerance = 1e-10;

    public float x;
    public float y;
    public float z;

    public Vec3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static Vec3 zero => new(0f, 0f, 0f);
    public static Vec3 one => new(1f, 1f, 1f);
    public static Vec3 up => new(0f, 1f, 0f);
    public static Vec3 down => new(0f, -1f, 0f);
    public static Vec3 left => new(-1f, 0f, 0f);
    public static Vec3 right => new(1f, 0f, 0f);
    public static Vec3 forward => new(0f, 0f, 1f);
    public static Vec3 back => new(0f, 0f, -1f);

    // Accumulated in double so very large or very small vectors neither overflow nor underflow.
    public readonly float magnitude => (float)Length(this);

    /// <summary>
    /// Float arithmetic without a root: cheap for comparing lengths, but tiny components can
    /// underflow to 0 where magnitude does not.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;

    public readonly Vec3 normalized => Normalize(this);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw IndexError(index),
        };
        // An index outside 0 to 2 throws before any component changes.
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw IndexError(index);
            }
        }
    }

    public void Normalize() => this = Normalize(this);

    public static Vec3 Normalize(Vec3 v)
    {
        double length = Length(v);
        // The division is done in double and only the quotient is narrowed, so a very short vector
        // still comes out at unit length to float precision.
        return length == 0 ? zero : new((float)(v.x / length), (float)(v.y / length), (float)(v.z / length));
    }

    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// Order matters: right x up is forward, and up x right is back. Parallel vectors and zero
    /// vectors give zero, which Quat.LookRotation uses to notice that up and forward line up.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vec3 a, Vec3 b) => (a - b).magnitude;

    /// <summary>Unsigned angle in degrees, 0 to 180; 0 when either vector is zero.</summary>
    public static float Angle(Vec3 from, Vec3 to)
    {
        // Without this, signed zeros could make the dot -0 and atan2 answer 180, as for zero
        // against (-1, -1, -1).
        if (IsZero(from) || IsZero(to))
            return 0f;
        // atan2 of |cross| and dot stays accurate near 0 and 180, where acos of the dot does not.
        double cx = (double)from.y * to.z - (double)from.z * to.y;
        double cy = (double)from.z * to.x - (double)from.x * to.z;
        double cz = (double)from.x * to.y - (double)from.y * to.x;
        double dot = (double)from.x * to.x + (double)from.y * to.y + (double)from.z * to.z;
        // The root makes the first argument non-negative, which keeps the result within 0 to 180;
        // direction is lost here and restored by SignedAngle.
        return (float)(Math.Atan2(Math.Sqrt(cx * cx + cy * cy + cz * cz), dot) * (180.0 / Math.PI));
    }

    /// <summary>Angle in degrees, negative when the turn from <paramref name="from"/> to <paramref name="to"/> is clockwise about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vec3 from, Vec3 to, Vec3 axis)
    {
        // The axis supplies only the sign, so its length does not matter and the size is the full
        // angle between the vectors, not one measured around the axis. About up, forward to right
        // is 90 and right to forward is -90. An axis at right angles to the cross product gives
        // the positive angle.
        float angle = Angle(from, to);
        return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));

    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDelta)
    {
        Vec3 offset = target - current;
        float distance = offset.magnitude;
        // A step that would reach or pass target lands on it exactly. Otherwise the offset is
        // shortened to maxDelta: from zero to (0, 3, 4) with 2.5 the factor is 0.5, giving (0,
        // 1.5, 2). A negative maxDelta moves away from target.
        if (distance == 0f || distance <= maxDelta)
            return target;
        return current + offset * (maxDelta / distance);
    }

    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vec3 Project(Vec3 v, Vec3 onNormal)
    {
        float sqr = onNormal.sqrMagnitude;
        // Dividing by the squared length allows for an onNormal of any length: (3, 4, 0) onto (2,
        // 0, 0) is 6 / 4 = 1.5 times it, or (3, 0, 0).
        return sqr == 0f ? zero : onNormal * (Dot(v, onNormal) / sqr);
    }

    /// <summary>
    /// Takes away the part along the normal, so (3, 4, 0) with normal (2, 0, 0) leaves (0, 4, 0). A
    /// zero normal projects to zero and returns v unchanged.
    /// </summary>
    public static Vec3 ProjectOnPlane(Vec3 v, Vec3 planeNormal) => v - Project(v, planeNormal);

    public static Vec3 ClampMagnitude(Vec3 v, float maxLength) =>
        v.sqrMagnitude > maxLength * maxLength ? Normalize(v) * maxLength : v;

    /// <summary>
    /// Works per component, so the result may equal neither input; Min and Max of two corners give
    /// the bounds of their box.
    /// </summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 v) => new(-v.x, -v.y, -v.z);
    public static Vec3 operator *(Vec3 v, float s) => new(v.x * s, v.y * s, v.z * s);
    public static Vec3 operator *(float s, Vec3 v) => v * s;
    public static Vec3 operator /(Vec3 v, float s) => new(v.x / s, v.y / s, v.z / s);

    public static bool operator ==(Vec3 a, Vec3 b)
    {
        // Infinity minus infinity is NaN, so a vector with an infinite component is not == even to
        // itself, though Equals says it is.
        double dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z;
        return dx * dx + dy * dy + dz * dz < EqualityTolerance;
    }

    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public static implicit operator Vector3(Vec3 v) => new(v.x, v.y, v.z);
    public static implicit operator Vec3(Vector3 v) => new(v.X, v.Y, v.Z);

    public readonly bool Equals(Vec3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vec3 other && Equals(other);

    /// <summary>
    /// Hashes the exact components to match Equals; two vectors that are merely == may hash
    /// differently and count as separate keys.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>
    /// Two decimals in the invariant culture, so vectors that print alike may still differ.
    /// </summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", x, y, z);

    /// <summary>
    /// The square of 1e30 is 1e60, beyond float but well within double.
    /// </summary>
    static double Length(Vec3 v) => Math.Sqrt((double)v.x * v.x + (double)v.y * v.y + (double)v.z * v.z);

    static bool IsZero(Vec3 v) => v.x == 0f && v.y == 0f && v.z == 0f;

    static ArgumentOutOfRangeException IndexError(int index) =>
        new(nameof(index), index, "Vec3 index must be 0, 1 or 2.");
}
