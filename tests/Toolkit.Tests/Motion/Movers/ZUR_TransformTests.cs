/*
 * Checks that ZUR_Transform places the entity in ThisObject by world pose. Both tests hang that
 * entity under a displaced parent, so a target written into its local position would end up
 * somewhere else and fail the comparison. The position is copied in both theory rows, the rotation
 * only when the Rotation flag is set.
 */
using TestKit;
using ZUR_Tools.Transforms;

namespace Toolkit.Tests.Motion.Movers;

public class ZUR_TransformTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoveHerebyTransform_takes_the_world_position_and_the_rotation_only_when_asked(bool rotation)
    {
        var w = new TestWorld();
        var parent = w.Entity("parent");
        parent.Position = new Vec3(10f, 0f, 0f);
        parent.EulerAngles = new Vec3(0f, 45f, 0f);
        var placed = w.Entity("placed", parent);
        // World rotation read before the move; the false row expects exactly this value
        // afterwards, not the 30 degree roll of the spot.
        var kept = placed.Rotation;
        var spot = w.Entity("spot");
        spot.Position = new Vec3(1f, 2f, 3f);
        spot.EulerAngles = new Vec3(0f, 0f, 30f);
        var t = w.Add<ZUR_Transform>("transform");
        t.ThisObject = placed;
        t.Rotation = rotation;
        t.MoveHerebyTransform(spot);
        Assert.True(placed.Position == spot.Position, placed.Position.ToString());
        Assert.True(placed.Rotation == (rotation ? spot.Rotation : kept), placed.Rotation.ToString());
    }

    [Fact]
    public void MoveHere_sets_the_world_position_under_a_moved_parent()
    {
        var w = new TestWorld();
        var parent = w.Entity("parent");
        parent.Position = new Vec3(10f, 0f, 0f);
        var placed = w.Entity("placed", parent);
        var t = w.Add<ZUR_Transform>("transform");
        t.ThisObject = placed;
        t.MoveHere(new Vec3(1f, 2f, 3f));
        Assert.True(placed.Position == new Vec3(1f, 2f, 3f), placed.Position.ToString());
    }
}
