/*
 * Pins Vec2 equality, angles, normalizing and conversion to and from Vec3. The vector results are
 * compared with ==, which tolerates tiny distances, while angles are compared in degrees to within
 * 1e-4.
 */
namespace Host.Tests.Maths;

public class Vec2Tests
{
    [Theory]
    [InlineData(0.99e-5f, 0f, true)]
    [InlineData(1.01e-5f, 0f, false)]
    [InlineData(0.72e-5f, 0.72e-5f, false)]
    public void EqualityHoldsBelowSquaredDistanceOf1eMinus10(float dx, float dy, bool equal)
    {
        var a = new Vec2(-0.25f, 0.125f);

        // The last row moves both axes by 0.72e-5: the squares add up to 1.04e-10, just over the
        // limit, though either axis alone would pass.
        Assert.Equal(equal, a == new Vec2(-0.25f + dx, 0.125f + dy));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, -3f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, -2f, 90f)]
    [InlineData(1f, 0f, 1f, 1f, 45f)]
    public void AngleIsUnsignedDegreesAndZeroForZeroVectors(float fx, float fy, float tx, float ty, float expected)
    {
        Assert.Equal(expected, Vec2.Angle(new Vec2(fx, fy), new Vec2(tx, ty)), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    public void SignedAngleIsPositiveCounterClockwise(float tx, float ty, float expected)
    {
        // Turning from +x to +y counts as positive, so (0, -1) gives -90 where Angle would give
        // 90.
        Assert.Equal(expected, Vec2.SignedAngle(Vec2.right, new Vec2(tx, ty)), 1e-4f);
    }

    [Fact]
    public void NormalizingZeroGivesZero()
    {
        Assert.True(Vec2.Normalize(Vec2.zero) == Vec2.zero);
        Assert.True(new Vec2(0f, -3f).normalized == Vec2.down);
    }

    [Fact]
    public void ConversionToVec3AddsZeroAndBackDropsZ()
    {
        Assert.True((Vec3)new Vec2(1f, 2f) == new Vec3(1f, 2f, 0f));
        Assert.True((Vec2)new Vec3(1f, 2f, 9f) == new Vec2(1f, 2f));
    }
}
