/*
 * Pins the numeric contract of Vec3: tolerant == beside exact Equals, angles, lengths,
 * projections, clamped steps, indexing and text. Many expected vectors are compared through ==, so
 * the first test, which fixes its tolerance, underlies the others. The rows favour values where a
 * plain float formula breaks down: zero vectors, nearly parallel vectors, and components whose
 * squares overflow or underflow.
 */
using System.Globalization;

namespace Host.Tests.Maths;

public class Vec3Tests
{
    [Theory]
    [InlineData(0.99e-5f, 0f, 0f, true)]
    [InlineData(1.01e-5f, 0f, 0f, false)]
    [InlineData(0.7e-5f, 0.7e-5f, 0f, true)] // squared distance 0.98e-10
    [InlineData(0.72e-5f, 0.72e-5f, 0f, false)] // squared distance 1.04e-10: each axis alone would pass
    [InlineData(0f, 0f, -0.99e-5f, true)]
    public void EqualityHoldsBelowSquaredDistanceOf1eMinus10(float dx, float dy, float dz, bool equal)
    {
        // Small coordinates, so float spacing stays far below the offsets being tested.
        var a = new Vec3(0.25f, -0.125f, 0.0625f);
        var b = new Vec3(0.25f + dx, -0.125f + dy, 0.0625f + dz);

        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
    }

    [Fact]
    public void EqualsIsExactSoHashingStaysConsistent()
    {
        var a = new Vec3(1f, 2f, 3f);
        // The offset is about eight float steps at 1, so the two values really differ, yet its
        // square is 1e-12, well under the 1e-10 limit. That makes == true and Equals false for the
        // same pair. Equal hash codes are required only where Equals holds.
        var nearby = new Vec3(1f + 1e-6f, 2f, 3f);

        Assert.True(a == nearby);
        Assert.False(a.Equals(nearby));
        Assert.True(a.Equals(new Vec3(1f, 2f, 3f)));
        Assert.Equal(a.GetHashCode(), new Vec3(1f, 2f, 3f).GetHashCode());
    }

    /// <summary>
    /// Rows hold from, to and the expected degrees. In the last one the angle is about 0.001
    /// radians, whose cosine lies only some 5e-7 below 1. One float step there, 6e-8, shifts the
    /// acos result by roughly 0.003 degrees, far more than the 1e-4 the test allows.
    /// </summary>
    public static TheoryData<Vec3, Vec3, float> Angles => new()
    {
        { Vec3.zero, Vec3.forward, 0f },
        { Vec3.up, Vec3.zero, 0f },
        { Vec3.zero, Vec3.zero, 0f },
        { Vec3.zero, new Vec3(-1f, -2f, -3f), 0f }, // the dot product is -0 here
        { Vec3.forward, Vec3.back, 180f },
        { new Vec3(1f, 2f, 3f), new Vec3(-2f, -4f, -6f), 180f },
        { Vec3.right, Vec3.up, 90f },
        { new Vec3(5f, 0f, 0f), new Vec3(1f, 1f, 0f), 45f },
        { Vec3.forward, new Vec3(0f, 0.001f, 1f), 0.0572958f }, // acos of the dot loses this one in float
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void AngleIsUnsignedDegreesAndZeroForZeroVectors(Vec3 from, Vec3 to, float expected)
    {
        Assert.Equal(expected, Vec3.Angle(from, to), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    [InlineData(3e30f, 0f, 4e30f, 0.6f, 0f, 0.8f)] // squares overflow float
    [InlineData(0f, -1e-30f, 0f, 0f, -1f, 0f)] // squares underflow float
    public void NormalizeGivesUnitLengthOrZero(float x, float y, float z, float ex, float ey, float ez)
    {
        var v = new Vec3(x, y, z);
        var expected = new Vec3(ex, ey, ez);

        Assert.True(Vec3.Normalize(v) == expected, $"static gave {Vec3.Normalize(v)}");
        Assert.True(v.normalized == expected, $"property gave {v.normalized}");
        // The in-place form overwrites v, so it has to come after the two checks that read the
        // original value.
        v.Normalize();
        Assert.True(v == expected, $"in place gave {v}");
    }

    [Theory]
    [InlineData(3e30f, 0f, 4e30f, 5e30f)]
    [InlineData(3e-30f, 4e-30f, 0f, 5e-30f)]
    [InlineData(-1f, 2f, -2f, 3f)]
    public void MagnitudeSurvivesComponentsWhoseSquaresLeaveFloatRange(float x, float y, float z, float expected)
    {
        // The tolerance scales with the expected length. A fixed 1e-6 would accept a result of
        // zero for 5e-30, and would be finer than float spacing at 5e30.
        Assert.Equal(expected, new Vec3(x, y, z).magnitude, expected * 1e-6f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(0f, -1f, 0f, -90f)]
    public void SignedAngleTakesItsSignFromTheAxis(float ax, float ay, float az, float expected)
    {
        // Forward cross right points along +y, so that axis keeps the 90 degrees positive and the
        // opposite axis negates it.
        Assert.Equal(expected, Vec3.SignedAngle(Vec3.forward, Vec3.right, new Vec3(ax, ay, az)), 1e-4f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(10f, 5f)] // never passes the target
    [InlineData(0f, 0f)]
    public void MoveTowardsStepsAtMostMaxDelta(float maxDelta, float expectedZ)
    {
        // The target is 5 away: a limit of 1 stops at z 1, a limit of 10 lands on 5, and 0 does
        // not move.
        var moved = Vec3.MoveTowards(Vec3.zero, new Vec3(0f, 0f, 5f), maxDelta);

        Assert.True(moved == new Vec3(0f, 0f, expectedZ), moved.ToString());
    }

    [Fact]
    public void ProjectionsSplitAVectorIntoAlongAndAcross()
    {
        var v = new Vec3(2f, 3f, 4f);
        // Deliberately not of unit length, so the projection must divide by the squared length: 15
        // / 25 * 5 gives 3 on y. A zero normal has no direction and must give zero, not NaN.
        var normal = new Vec3(0f, 5f, 0f);

        Assert.True(Vec3.Project(v, normal) == new Vec3(0f, 3f, 0f));
        Assert.True(Vec3.ProjectOnPlane(v, normal) == new Vec3(2f, 0f, 4f));
        Assert.True(Vec3.Project(v, Vec3.zero) == Vec3.zero);
    }

    [Theory]
    [InlineData(10f, 3f, 0f, 4f)]
    [InlineData(2f, 1.2f, 0f, 1.6f)]
    public void ClampMagnitudeShortensOnlyLongVectors(float max, float ex, float ey, float ez)
    {
        // The input has length 5, so a limit of 2 scales it by 0.4 to (1.2, 0, 1.6), while a limit
        // of 10 leaves it as it is.
        Assert.True(Vec3.ClampMagnitude(new Vec3(3f, 0f, 4f), max) == new Vec3(ex, ey, ez));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(2f, 4f)]
    public void LerpClampsTButLerpUnclampedDoesNot(float t, float expectedClamped)
    {
        var a = Vec3.zero;
        var b = new Vec3(4f, 0f, 0f);

        Assert.Equal(expectedClamped, Vec3.Lerp(a, b, t).x, 1e-6f);
        // With a at zero and b at 4 on x, the unclamped result is 4t: t of -0.5 gives -2 here but
        // 0 from Lerp.
        Assert.Equal(4f * t, Vec3.LerpUnclamped(a, b, t).x, 1e-6f);
    }

    [Fact]
    public void IndexerReadsAndWritesComponentsAndRejectsOthers()
    {
        var v = new Vec3(1f, 2f, 3f);
        v[2] = 7f;

        Assert.Equal([1f, 2f, 7f], [v[0], v[1], v[2]]);
        Assert.Throws<ArgumentOutOfRangeException>(() => v[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => v[-1] = 0f);
    }

    [Fact]
    public void ToStringUsesTwoDecimalsWhateverTheCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting that followed the current culture would
            // give "1,50". The finally block restores the setting even when the assertion fails,
            // so later code does not inherit it.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("(1.50, -2.00, 0.33)", new Vec3(1.5f, -2f, 1f / 3f).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
