/*
 * Stores a colour as four plain floats and offers blending, scaling and comparison on them.
 * Nothing here clamps the components: the 0 to 1 range is a convention that the constructors
 * accept on faith and the multiplications can leave. Equality comes in two forms, a tolerant
 * operator for calculated colours and an exact Equals that GetHashCode relies on.
 */
using System.Globalization;

namespace Host.Maths;

/// <summary>
/// A colour of four floats, each 0 to 1 (alpha 1 is opaque).
/// <c>==</c> allows 1e-6 per component; <see cref="Equals(Rgba)"/> is exact so hashing stays consistent.
/// </summary>
public struct Rgba : IEquatable<Rgba>
{
    const float EqualityTolerance = 1e-6f;

    public float r;
    public float g;
    public float b;
    public float a;

    public Rgba(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    public Rgba(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Rgba white => new(1f, 1f, 1f);
    public static Rgba black => new(0f, 0f, 0f);
    public static Rgba red => new(1f, 0f, 0f);
    public static Rgba green => new(0f, 1f, 0f);
    public static Rgba blue => new(0f, 0f, 1f);
    public static Rgba yellow => new(1f, 1f, 0f);
    public static Rgba cyan => new(0f, 1f, 1f);
    public static Rgba magenta => new(1f, 0f, 1f);
    public static Rgba gray => new(0.5f, 0.5f, 0.5f);
    public static Rgba clear => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Alpha is blended like the other components, and t is clamped first so the result never
    /// passes either end. Red to blue at 0.25 gives (0.75, 0, 0.25, 1).
    /// </summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Mathx.Clamp01(t);
        return new(
            from.r + (to.r - from.r) * t,
            from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t,
            from.a + (to.a - from.a) * t);
    }

    /// <summary>
    /// Scales alpha too, so white * 0.5 is half transparent, unlike gray, which is opaque.
    /// </summary>
    public static Rgba operator *(Rgba c, float s) => new(c.r * s, c.g * s, c.b * s, c.a * s);
    public static Rgba operator *(float s, Rgba c) => c * s;
    /// <summary>
    /// Multiplies component by component, as for a tint: white leaves the other colour unchanged
    /// and clear gives clear.
    /// </summary>
    public static Rgba operator *(Rgba p, Rgba q) => new(p.r * q.r, p.g * q.g, p.b * q.b, p.a * q.a);

    public static bool operator ==(Rgba p, Rgba q) =>
        MathF.Abs(p.r - q.r) <= EqualityTolerance
        && MathF.Abs(p.g - q.g) <= EqualityTolerance
        && MathF.Abs(p.b - q.b) <= EqualityTolerance
        && MathF.Abs(p.a - q.a) <= EqualityTolerance;

    public static bool operator !=(Rgba p, Rgba q) => !(p == q);

    /// <summary>
    /// float.Equals counts NaN as equal to NaN, which == does not, so a colour holding NaN can
    /// still be found in a hash table.
    /// </summary>
    public readonly bool Equals(Rgba other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override readonly bool Equals(object? obj) => obj is Rgba other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}
