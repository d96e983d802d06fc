/*
 * Tests laws of vector, rotation and interpolation maths on random input drawn by CsCheck. Vector
 * and Rotation generate the values, and Near compares two vectors by distance and reports both on
 * failure.
 */
using CsCheck;

namespace Host.Tests.Properties;

public class MathsLaws
{
    static readonly Gen<Vec3> Vector = Gen.Select(Gen.Float[-100f, 100f], Gen.Float[-100f, 100f], Gen.Float[-100f, 100f],
        (x, y, z) => new Vec3(x, y, z));

    static readonly Gen<Quat> Rotation = Gen.Select(Gen.Float[-180f, 180f], Gen.Float[-180f, 180f], Gen.Float[-180f, 180f],
        (x, y, z) => Quat.Euler(x, y, z));

    static void Near(Vec3 expected, Vec3 actual, float tolerance) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_rotation_keeps_length_and_its_inverse_cancels_it() =>
        Gen.Select(Rotation, Vector).Sample((q, v) =>
        {
            // Rounding error grows with the vector's length, so the tolerance does too: about
            // 0.0001 near zero and 0.0101 at length 100.
            float tolerance = 1e-4f * (1f + v.magnitude);
            Assert.Equal(v.magnitude, (q * v).magnitude, tolerance);
            Near(v, Quat.Inverse(q) * (q * v), tolerance);
            // Multiplies the rotations first, whereas the line above applies them to the vector
            // one after the other; both must cancel.
            Near(v, (Quat.Inverse(q) * q) * v, tolerance);
        });

    [Fact]
    public void Interpolation_hits_its_ends() =>
        Gen.Select(Vector, Vector, Gen.Select(Rotation, Rotation)).Sample((a, b, qs) =>
        {
            Near(a, Vec3.Lerp(a, b, 0f), 1e-4f);
            Near(b, Vec3.Lerp(a, b, 1f), 1e-4f);
            // The start must come back exactly, while the end is allowed rounding error.
            Assert.Equal(a.x, Mathx.Lerp(a.x, b.x, 0f));
            Assert.Equal(b.x, Mathx.Lerp(a.x, b.x, 1f), 1e-4f);
            var (p, q) = qs;
            Assert.True(Quat.Slerp(p, q, 0f) == p, $"slerp at 0 left {p}");
            Assert.True(Quat.Slerp(p, q, 1f) == q, $"slerp at 1 missed {q}");
        });
}
