/*
 * Provides 2D vector arithmetic, with the methods that need a length going through Length, which
 * sums in double. Normalize, the angle methods and MoveTowards each handle a zero vector or zero
 * distance explicitly instead of dividing by it. Conversions link the type to System.Numerics and
 * to Vec3. The tolerant operator and the exact Equals can disagree on the same pair, so choose
 * between them on purpose.
 */
using System.Globalization;
using System.Numerics;

namespace Host.Maths;

/// <summary>
/// A 2D vector of 32-bit floats (screen and touch space, +y up).
/// <c>==</c> is tolerant (squared distance below 1e-10); <see cref="Equals(Vec2)"/> is exact so hashing stays consistent.
/// </summary>
public struct Vec2 : IEquatable<Vec2>
{
    /// <summary>
    /// Compared with a squared distance, so it stands for points 1e-5 apart.
    /// </summary>
    const double EqualityTolerance = 1e-10;

    public float x;
    public float y;

    public Vec2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vec2 zero => new(0f, 0f);
    public static Vec2 one => new(1f, 1f);
    public static Vec2 up => new(0f, 1f);
    public static Vec2 down => new(0f, -1f);
    public static Vec2 left => new(-1f, 0f);
    public static Vec2 right => new(1f, 0f);

    public readonly float magnitude => (float)Length(this);

    /// <summary>
    /// Stays in float and skips the square root, so components around 1e20 give infinity here while
    /// magnitude is still finite.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y;

    public readonly Vec2 normalized => Normalize(this);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw IndexError(index),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw IndexError(index);
            }
        }
    }

    /// <summary>
    /// Changes this vector in place, whereas normalized returns a copy.
    /// </summary>
    public void Normalize() => this = Normalize(this);

    public static Vec2 Normalize(Vec2 v)
    {
        double length = Length(v);
        // Only a length of exactly 0 gives zero; a tiny vector still becomes a unit one. (3, 4)
        // has length 5 and gives (0.6, 0.8).
        return length == 0 ? zero : new((float)(v.x / length), (float)(v.y / length));
    }

    public static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;

    public static float Distance(Vec2 a, Vec2 b) => (a - b).magnitude;

    /// <summary>Unsigned angle in degrees, 0 to 180; 0 when either vector is zero.</summary>
    public static float Angle(Vec2 from, Vec2 to) => MathF.Abs(SignedAngle(from, to));

    /// <summary>Angle in degrees, positive when the turn from <paramref name="from"/> to <paramref name="to"/> is counter-clockwise.</summary>
    public static float SignedAngle(Vec2 from, Vec2 to)
    {
        // Needed because signed zeros mislead atan2: from (0, 0) to (-1, -1) the dot is -0 and the
        // angle would come out as 180.
        if (IsZero(from) || IsZero(to))
            return 0f;
        // Cross and dot both carry the product of the two lengths, which cancels in atan2, so the
        // inputs need not be unit vectors. From (1, 0) to (0, 1) they are 1 and 0, giving 90.
        double cross = (double)from.x * to.y - (double)from.y * to.x;
        double dot = (double)from.x * to.x + (double)from.y * to.y;
        return (float)(Math.Atan2(cross, dot) * (180.0 / Math.PI));
    }

    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));

    /// <summary>
    /// A t outside 0 to 1 extrapolates: from (0, 0) to (10, 0) at 1.5 gives (15, 0).
    /// </summary>
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    public static Vec2 MoveTowards(Vec2 current, Vec2 target, float maxDelta)
    {
        Vec2 offset = target - current;
        float distance = offset.magnitude;
        // Returning target itself makes arrival exact, with no rounding left over. The zero test
        // matters when maxDelta is negative, where the second test would let a zero distance
        // through to the division.
        if (distance == 0f || distance <= maxDelta)
            return target;
        return current + offset * (maxDelta / distance);
    }

    public static Vec2 Scale(Vec2 a, Vec2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>
    /// Compares squares, so a square root is taken only when the vector is too long. (3, 4) with
    /// limit 2 has 25 &gt; 4 and becomes (1.2, 1.6).
    /// </summary>
    public static Vec2 ClampMagnitude(Vec2 v, float maxLength) =>
        v.sqrMagnitude > maxLength * maxLength ? Normalize(v) * maxLength : v;

    public static Vec2 Min(Vec2 a, Vec2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));

    public static Vec2 Max(Vec2 a, Vec2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 v) => new(-v.x, -v.y);
    public static Vec2 operator *(Vec2 v, float s) => new(v.x * s, v.y * s);
    public static Vec2 operator *(float s, Vec2 v) => v * s;
    public static Vec2 operator /(Vec2 v, float s) => new(v.x / s, v.y / s);

    public static bool operator ==(Vec2 a, Vec2 b)
    {
        // Not transitive: a chain of near neighbours can all be == while its ends are not. NaN in
        // either vector makes this false.
        double dx = a.x - b.x, dy = a.y - b.y;
        return dx * dx + dy * dy < EqualityTolerance;
    }

    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public static implicit operator Vector2(Vec2 v) => new(v.x, v.y);
    public static implicit operator Vec2(Vector2 v) => new(v.X, v.Y);

    /// <summary>Drops z.</summary>
    public static explicit operator Vec2(Vec3 v) => new(v.x, v.y);

    /// <summary>Adds z = 0.</summary>
    public static explicit operator Vec3(Vec2 v) => new(v.x, v.y, 0f);

    public readonly bool Equals(Vec2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? obj) => obj is Vec2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", x, y);

    static double Length(Vec2 v) => Math.Sqrt((double)v.x * v.x + (double)v.y * v.y);

    /// <summary>
    /// Exact on purpose of the angle: (1e-6, 0) is == to zero under the tolerance, yet it has a
    /// direction.
    /// </summary>
    static bool IsZero(Vec2 v) => v.x == 0f && v.y == 0f;

    static ArgumentOutOfRangeException IndexError(int index) =>
        new(nameof(index), index, "Vec2 index must be 0 or 1.");
}
