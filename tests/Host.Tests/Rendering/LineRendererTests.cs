/*
 * Checks the point list, coordinate space and width of LineRenderer, with a fresh TestWorld per
 * test. The tests set properties and read them back through the component's own methods, without
 * drawing or stepping.
 */
using Host.Rendering;
using TestKit;

namespace Host.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void PositionCount_grows_with_origin_points_and_shrinks_from_the_end()
    {
        var line = new TestWorld().Add<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, new Vec3(1f, 2f, 3f));
        // Growing must keep the points already set and fill the new one with the origin.
        line.PositionCount = 3;
        Assert.True(line.GetPosition(1) == new Vec3(1f, 2f, 3f));
        Assert.True(line.GetPosition(2) == Vec3.zero);
        line.PositionCount = 1;
        Assert.Equal(1, line.PositionCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    /// <summary>
    /// With two points, -1 lies below the range and 2 is the first index past its end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_points_names_the_line(int index)
    {
        var line = new TestWorld().Add<LineRenderer>("Throw Line");
        line.PositionCount = 2;
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vec3.one));
        Assert.Contains("'Throw Line' has 2 points", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));
    }

    [Fact]
    public void Local_points_follow_the_entity_and_world_points_do_not()
    {
        var line = new TestWorld().Add<LineRenderer>();
        line.Positions = [new Vec3(1f, 0f, 0f)];
        line.Entity.Position = new Vec3(0f, 5f, 0f);
        line.Entity.Rotation = Quat.Euler(0f, 90f, 0f);

        // World space is the default here, so moving and turning the entity leaves the point
        // alone.
        Assert.True(line.GetWorldPosition(0) == new Vec3(1f, 0f, 0f));
        line.UseWorldSpace = false;
        var p = line.GetWorldPosition(0);
        // A 90 degree turn about y takes (1, 0, 0) to (0, 0, -1), and the entity's position then
        // adds y 5.
        Assert.True(p == new Vec3(0f, 5f, -1f), p.ToString());
    }

    [Fact]
    public void Width_runs_from_start_to_end()
    {
        var line = new TestWorld().Add<LineRenderer>();
        (line.StartWidth, line.EndWidth) = (0.2f, 0.1f);
        Assert.Equal(0.2f, line.WidthAt(0f), 5);
        Assert.Equal(0.15f, line.WidthAt(0.5f), 5);
        // Progress past 1 is clamped to the end width; extending the slope to 2 would give 0.
        Assert.Equal(0.1f, line.WidthAt(2f), 5);
    }
}
