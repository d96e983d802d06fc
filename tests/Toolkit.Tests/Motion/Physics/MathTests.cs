/*
 * Checks the helpers of ZUR_Math: linear remapping, random points on a ring or in a shell, and the
 * search for an entity by name. The random tests use fixed seeds and check properties of many
 * draws, not particular values.
 */
using TestKit;
using ZUR_Tools.Bridge;

namespace Toolkit.Tests.Motion.Physics;

public class MathTests
{
    /// <summary>
    /// Input 15 in 0..10 is 1.5 of the range, and -1 + 1.5 * 2 = 2. A range of zero width divides
    /// by zero, which gives NaN for 0/0 and infinity for 1/0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, -1f, 1f, 0f)]
    [InlineData(15f, 0f, 10f, -1f, 1f, 2f)]
    [InlineData(0f, 10f, 0f, -1f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, 0f, 1f, float.NaN)]
    [InlineData(2f, 1f, 1f, 0f, 1f, float.PositiveInfinity)]
    public void Remap_maps_linearly_without_clamping(float from, float fromMin, float fromMax, float toMin, float toMax, float expected)
    {
        Assert.Equal(expected, ZUR_Math.Remap(from, fromMin, fromMax, toMin, toMax));
    }

    [Fact]
    public void RandomBetweenRadius2D_gives_points_on_the_ring_at_whole_degrees_from_plus_y()
    {
        var random = new HostRandom(7);
        bool sawZeroDegrees = false;
        for (int i = 0; i < 3000; i++)
        {
            var p = ZUR_Math.RandomBetweenRadius2D(2f, 2f, random);
            Assert.Equal(0f, p.z);
            Assert.Equal(2f, p.magnitude, 4);
            // Passing x before y measures the angle from +y towards +x, so zero degrees is the
            // point (0, 2, 0).
            float degrees = MathF.Atan2(p.x, p.y) * 180f / MathF.PI;
            Assert.Equal(MathF.Round(degrees), degrees, 2);
            sawZeroDegrees |= p == new Vec3(0, 2, 0);
        }
        Assert.True(sawZeroDegrees);
    }

    [Fact]
    public void RandomBetweenRadius3D_stays_in_its_shell_and_points_every_way()
    {
        var random = new HostRandom(3);
        var octants = new HashSet<(bool, bool, bool)>();
        for (int i = 0; i < 500; i++)
        {
            var p = ZUR_Math.RandomBetweenRadius3D(1f, 3f, random);
            Assert.InRange(p.magnitude, 1f - 1e-5f, 3f + 1e-5f);
            octants.Add((p.x > 0, p.y > 0, p.z > 0));
        }
        Assert.Equal(8, octants.Count);
        // Without a random source the overload must keep to the same shell.
        Assert.InRange(ZUR_Math.RandomBetweenRadius3D(1f, 3f).magnitude, 1f - 1e-5f, 3f + 1e-5f);
    }

    [Fact]
    public void GetChildGameObject_searches_the_start_entity_then_depth_first_including_inactive_ones()
    {
        var test = new TestWorld();
        var start = test.Entity("start");
        var a = test.Entity("a", start);
        var deep = test.Entity("twin", a);
        test.Entity("twin", start);
        var sleeping = test.Entity("sleeping", a);
        // Makes the whole branch under "a" inactive, including the two entities looked up there
        // below.
        a.SetActive(false);

        Assert.Same(start, ZUR_Math.GetChildGameObject(start, "start"));
        // The deeper twin wins because its branch comes before the twin directly under start; a
        // breadth-first search would return the other one.
        Assert.Same(deep, ZUR_Math.GetChildGameObject(start, "twin"));
        Assert.Same(sleeping, ZUR_Math.GetChildGameObject(start, "sleeping"));
        Assert.Null(ZUR_Math.GetChildGameObject(start, "Start"));
    }
}
