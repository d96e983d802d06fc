/*
 * Checks the rotation type Quat: building it from angles, axes and directions, composing and
 * inverting it, reading angles back and interpolating. Expected results are mostly stated as what
 * happens to a known axis, or as equality with a rotation built another way. Angles are in
 * degrees. Quat's == treats q and -q as the same rotation and allows a small rounding error, so
 * tests that need a stated tolerance use Quat.Angle instead.
 */
namespace Host.Tests.Maths;

public class QuatTests
{
    /// <summary>
    /// Test data refers to these by position, since attribute arguments must be constants and
    /// cannot hold a Vec3. Changing the order changes the meaning of that data.
    /// </summary>
    static readonly Vec3[] Axes = [Vec3.right, Vec3.up, Vec3.forward, Vec3.left, Vec3.down, Vec3.back];

    static Vec3 Axis(int index) => Axes[index];

    // Indices into Axes: 0 right, 1 up, 2 forward, 3 left, 4 down, 5 back.
    [Theory]
    [InlineData(0f, 90f, 0f, 2, 0)] // positive yaw turns forward to right
    [InlineData(90f, 0f, 0f, 2, 4)] // positive pitch turns forward to down
    [InlineData(0f, 0f, 90f, 0, 1)] // positive roll turns right to up
    [InlineData(0f, 90f, 90f, 1, 2)] // roll before yaw: up -> left -> forward
    [InlineData(90f, 0f, 90f, 0, 2)] // roll before pitch: right -> up -> forward
    [InlineData(90f, 90f, 0f, 0, 5)] // pitch before yaw: right -> right -> back
    public void EulerRotatesAxesAsExpected(float x, float y, float z, int from, int to)
    {
        Vec3 rotated = Quat.Euler(x, y, z) * Axis(from);

        Assert.True(rotated == Axis(to), $"got {rotated}");
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-70f, 200f, 15f)]
    [InlineData(120f, -33f, -150f)]
    public void EulerAppliesZThenXThenY(float x, float y, float z)
    {
        // The rightmost factor acts first, so this product turns about z, then x, then y.
        Quat composed = Quat.AngleAxis(y, Vec3.up) * Quat.AngleAxis(x, Vec3.right) * Quat.AngleAxis(z, Vec3.forward);

        Assert.True(Quat.Euler(x, y, z) == composed);
        Assert.True(Quat.Euler(new Vec3(x, y, z)) == composed);
    }

    [Fact]
    public void ProductAppliesTheRightOperandFirst()
    {
        Quat yaw = Quat.AngleAxis(90f, Vec3.up);
        Quat pitch = Quat.AngleAxis(90f, Vec3.right);

        // forward -pitch-> down -yaw-> down, but forward -yaw-> right -pitch-> right
        Assert.True(yaw * pitch * Vec3.forward == Vec3.down);
        Assert.True(pitch * yaw * Vec3.forward == Vec3.right);
    }

    /// <summary>
    /// Negative angles come back a turn higher, such as -30 as 330. With pitch at 90 only yaw minus
    /// roll matters, so 30 and 10 give yaw 20; at -90 it is their sum, 40. Roll is then reported as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, 200f, -10f, 330f, 200f, 350f)]
    [InlineData(45f, -90f, 180f, 45f, 270f, 180f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)] // pitch past vertical flips yaw and roll
    [InlineData(89.9f, 10f, 20f, 89.9f, 10f, 20f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)] // locked: roll folds into yaw
    [InlineData(90f, 30f, 10f, 90f, 20f, 0f)]
    [InlineData(-90f, 30f, 10f, 270f, 40f, 0f)]
    [InlineData(0f, 360f, -0.0001f, 0f, 0f, 359.9999f)]
    [InlineData(0f, 0f, -0.00001f, 0f, 0f, 0f)] // 360 minus this rounds to 360 in float
    public void EulerAnglesRoundTripIntoZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        Quat q = Quat.Euler(x, y, z);

        Vec3 e = q.eulerAngles;

        // The upper end is excluded, so a value that rounds up to 360 has to be returned as 0.
        for (int i = 0; i < 3; i++)
            Assert.True(e[i] >= 0f && e[i] < 360f, $"component {i} of {e} is outside [0, 360)");
        Assert.True(Quat.Euler(e) == q, $"{e} rebuilds a different rotation");
        // Compared as a turn and not as numbers, so that 359.999 and 0 count as close.
        Assert.Equal(0f, Mathx.DeltaAngle(ex, e.x), 0.01f);
        Assert.Equal(0f, Mathx.DeltaAngle(ey, e.y), 0.01f);
        Assert.Equal(0f, Mathx.DeltaAngle(ez, e.z), 0.01f);
    }

    [Theory]
    [InlineData(89.99f)]
    [InlineData(89.9999f)]
    [InlineData(-89.995f)]
    public void EulerAnglesNearTheLockStillRebuildTheRotation(float pitch)
    {
        Quat q = Quat.Euler(pitch, 75f, -40f);

        // This near to vertical, yaw and roll can trade against each other, so the angles
        // themselves are not compared. The rebuilt rotation must be within 0.01 degrees.
        Assert.True(Quat.Angle(Quat.Euler(q.eulerAngles), q) < 0.01f, q.eulerAngles.ToString());
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, -2f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(3f, 0f, 0f, 0f, 0f, 1f)]
    public void LookRotationMapsForwardAndKeepsUpAsCloseAsItCan(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        // Several cases are not of unit length, such as (0, -2, 1), so the result must depend on
        // direction only.
        var forward = new Vec3(fx, fy, fz);
        var up = new Vec3(ux, uy, uz);

        Quat q = Quat.LookRotation(forward, up);

        Assert.True(q * Vec3.forward == forward.normalized, $"forward went to {q * Vec3.forward}");
        // The best possible up is the wanted up with its part along forward removed. It is
        // undefined when the two are parallel, which is why that case has a test of its own.
        Vec3 expectedUp = Vec3.ProjectOnPlane(up, forward).normalized;
        Assert.True(q * Vec3.up == expectedUp, $"up went to {q * Vec3.up}, wanted {expectedUp}");
    }

    [Fact]
    public void LookRotationHandlesDegenerateInput()
    {
        // A zero vector gives no direction to look in, and the answer is no rotation.
        Assert.True(Quat.LookRotation(Vec3.zero) == Quat.identity);
        // forward along up: there is no best up, but forward must still be met
        Assert.True(Quat.LookRotation(Vec3.up) * Vec3.forward == Vec3.up);
        Assert.True(Quat.LookRotation(Vec3.down, Vec3.up) * Vec3.forward == Vec3.down);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -1f, 0.5f, 2f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)] // opposite
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f)] // opposite, along the first fallback axis
    public void FromToRotationTurnsFromOntoTo(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vec3(fx, fy, fz);
        var to = new Vec3(tx, ty, tz);

        Vec3 turned = Quat.FromToRotation(from, to) * from;

        // A rotation keeps length, and the two inputs may differ in length, so only the directions
        // are compared.
        Assert.True(turned.normalized == to.normalized, $"got {turned}");
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-170f, 10f, 95f)]
    public void InverseUndoesTheRotation(float x, float y, float z)
    {
        Quat q = Quat.Euler(x, y, z);
        var v = new Vec3(1f, -2f, 3f);

        Assert.True(Quat.Inverse(q) * (q * v) == v);
        Assert.True(q * Quat.Inverse(q) == Quat.identity);
    }

    [Fact]
    public void EqualityTreatsTheNegatedQuaternionAsTheSameRotation()
    {
        Quat q = Quat.Euler(10f, 20f, 30f);
        // Changing the sign of all four components describes the same rotation.
        var negated = new Quat(-q.x, -q.y, -q.z, -q.w);

        Assert.True(q == negated);
        // Half a degree of roll must still count as different, which keeps the tolerance of ==
        // tight.
        Assert.False(q == Quat.Euler(10f, 20f, 30.5f));
    }

    /// <summary>
    /// Values of t outside 0 to 1 are clamped, so -1 gives the start and 2 the full 120 degrees. Of
    /// the points between, only the middle is used, since elsewhere Slerp and Lerp part ways.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 120f)]
    [InlineData(2f, 120f)]
    [InlineData(0.5f, 60f)]
    public void SlerpAndLerpMeetTheEndpointsAndClampT(float t, float expectedYaw)
    {
        Quat a = Quat.identity;
        Quat b = Quat.Euler(0f, 120f, 0f);

        Assert.True(Quat.Slerp(a, b, t) == Quat.Euler(0f, expectedYaw, 0f));
        // halfway, the normalised lerp lands on the same bisector
        Assert.True(Quat.Lerp(a, b, t) == Quat.Euler(0f, expectedYaw, 0f));
    }

    [Fact]
    public void LerpIsNormalised()
    {
        // The ends are 170 degrees apart, so their plain average is only about 0.74 long and a
        // missing normalisation would show clearly.
        Quat mid = Quat.Lerp(Quat.identity, Quat.Euler(0f, 170f, 0f), 0.5f);

        Assert.Equal(1f, MathF.Sqrt(Quat.Dot(mid, mid)), 1e-5f);
        Assert.Equal(85f, Quat.Angle(Quat.identity, mid), 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(0f, 0f, 180f, 180f)]
    [InlineData(0f, 0f, 0.05f, 0.05f)] // small angles stay accurate
    [InlineData(0f, 270f, 0f, 90f)]
    public void AngleIsTheTurnBetweenTwoRotations(float x, float y, float z, float expected)
    {
        // Starts from a rotation other than identity, so the result must be the relative turn.
        // Multiplying on the right adds exactly the given turn, and 270 degrees is reported as the
        // shorter 90.
        Quat a = Quat.Euler(15f, 25f, 35f);

        Assert.Equal(expected, Quat.Angle(a, a * Quat.Euler(x, y, z)), 0.002f);
    }

    /// <summary>
    /// A limit of 200 is more than the 90 degrees available, so the step must stop at the target
    /// and not pass it.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(200f, 90f)]
    public void RotateTowardsTurnsByAtMostMaxDegrees(float maxDegrees, float expectedAngle)
    {
        Quat to = Quat.Euler(0f, 90f, 0f);

        Quat step = Quat.RotateTowards(Quat.identity, to, maxDegrees);

        Assert.Equal(expectedAngle, Quat.Angle(Quat.identity, step), 0.01f);
        // The part turned and the part left add up to 90, which shows the step stays on the direct
        // path.
        Assert.Equal(90f - expectedAngle, Quat.Angle(step, to), 0.01f);
    }

    [Fact]
    public void NormalizeGivesUnitLengthAndZeroGivesIdentity()
    {
        Quat q = Quat.Normalize(new Quat(0f, 2f, 0f, 2f));

        Assert.Equal(1f, Quat.Dot(q, q), 1e-6f);
        // Equal y and w parts mean a half-angle of 45 degrees, which is a 90 degree turn about up.
        Assert.True(q == Quat.AngleAxis(90f, Vec3.up));
        // Zero length has no direction to scale up, so both a zero quaternion and a zero axis fall
        // back to identity instead of giving NaN.
        Assert.True(Quat.Normalize(new Quat(0f, 0f, 0f, 0f)) == Quat.identity);
        Assert.True(Quat.AngleAxis(45f, Vec3.zero) == Quat.identity);
    }
}
