/*
 * Checks the scalar helpers of Mathx against worked values, chiefly at wraps, empty ranges and
 * limits. The SmoothDamp tests run it frame by frame, passing the same velocity variable back in,
 * because the motion's state lives with the caller.
 */
namespace Host.Tests.Maths;

public class MathxTests
{
    /// <summary>
    /// From 350 to 10 the plain difference is -340, and adding a full turn gives 20. An exact half
    /// turn comes out as +180 from either side.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngleTakesTheShortWay(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathx.DeltaAngle(current, target), 1e-4f);
    }

    /// <summary>
    /// PingPong has a period of twice the length. For 7 and length 3, one period of 6 leaves 1; for
    /// 4.5 it is on the way back, at 6 - 4.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f, 1f)]
    [InlineData(-1f, 3f, 2f, 1f)]
    [InlineData(3f, 3f, 0f, 3f)]
    [InlineData(4.5f, 3f, 1.5f, 1.5f)]
    public void RepeatWrapsAndPingPongFolds(float t, float length, float repeated, float pingPonged)
    {
        Assert.Equal(repeated, Mathx.Repeat(t, length), 1e-5f);
        Assert.Equal(pingPonged, Mathx.PingPong(t, length), 1e-5f);
    }

    /// <summary>
    /// A reversed range works too: (3.5 - 4) / (2 - 4) = 0.25. An empty range gives 0 where a plain
    /// division would have 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 9f, 1f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(2f, 2f, 2f, 0f)]
    public void InverseLerpClampsAndHandlesAnEmptyRange(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, Mathx.InverseLerp(a, b, value), 1e-6f);
    }

    /// <summary>
    /// A gap of 0.5 passes near a million, while 0.00001 fails near 1. Near zero a tiny absolute
    /// tolerance remains.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-6f, false)]
    public void ApproximatelyScalesWithMagnitude(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathx.Approximately(a, b));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -4f)]
    public void SmoothDampArrivesWithoutOvershooting(float start, float target)
    {
        float current = start, velocity = 0f;
        // 120 frames of 1/60 s make 2 s, more than six times the smoothing time of 0.3 s.
        for (int frame = 0; frame < 120; frame++)
        {
            current = Mathx.SmoothDamp(current, target, ref velocity, 0.3f, 1f / 60f);
            Assert.InRange(current, MathF.Min(start, target), MathF.Max(start, target));
        }

        Assert.Equal(target, current, 0.01f);
        // about the smoothing time in, it is most of the way there but not yet arrived
        float halfway = start, v = 0f;
        // 18 frames of 1/60 s are 0.3 s, exactly the smoothing time.
        for (int frame = 0; frame < 18; frame++)
            halfway = Mathx.SmoothDamp(halfway, target, ref v, 0.3f, 1f / 60f);
        Assert.InRange(Mathx.InverseLerp(start, target, halfway), 0.5f, 0.8f);
    }

    [Fact]
    public void SmoothDampStopsOnTheTargetWhenItsVelocityWouldCarryItPast()
    {
        // At 1000 units a second, one frame would cover about 16.7, well past the target at 10.
        float velocity = 1000f;

        Assert.Equal(10f, Mathx.SmoothDamp(0f, 10f, ref velocity, 0.3f, 1f / 60f));
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void SmoothDampWithoutTimePassingStaysPut()
    {
        float velocity = 3f;

        // With a time step of 0 neither the value nor the velocity may change, although the
        // velocity is not zero.
        Assert.Equal(5f, Mathx.SmoothDamp(5f, 5f, ref velocity, 0.3f, 0f));
        Assert.Equal(3f, velocity);
    }

    [Fact]
    public void SmoothDampOnVectorsFollowsTheSameCurveAsOnFloats()
    {
        float scalar = 0f, scalarVelocity = 0f;
        Vec3 vector = Vec3.zero, vectorVelocity = Vec3.zero;
        // This vector has length 10, the same distance the scalar travels, so at each step the
        // vector should be the scalar times the target's direction.
        var target = new Vec3(0f, 6f, 8f);
        for (int frame = 0; frame < 30; frame++)
        {
            scalar = Mathx.SmoothDamp(scalar, 10f, ref scalarVelocity, 0.5f, 1f / 30f);
            vector = Mathx.SmoothDamp(vector, target, ref vectorVelocity, 0.5f, 1f / 30f);
        }

        Assert.True(vector == target.normalized * scalar, $"{vector} vs {scalar}");
    }
}
