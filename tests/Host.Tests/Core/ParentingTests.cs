/*
 * Checks the two ways to give an entity a new parent. By default SetParent keeps the world pose
 * and works out new local values; with keepWorldPose false it keeps the local values and lets the
 * world pose change. Both tests pose the child while it has no parent, when its local and world
 * values are the same.
 */
using TestKit;

namespace Host.Tests.Core;

public class ParentingTests
{
    [Fact]
    public void Re_parenting_under_a_rotated_scaled_parent_keeps_the_whole_world_pose()
    {
        var w = new TestWorld();
        var parent = w.Entity("Parent");
        parent.Position = new Vec3(3, -1, 2);
        parent.Rotation = Quat.Euler(30, 60, -20);
        parent.LocalScale = new Vec3(2, 0.5f, 4);
        var child = w.Entity("Child");
        child.Position = new Vec3(1, 2, 3);
        child.Rotation = Quat.Euler(0, 45, 10);
        child.LocalScale = new Vec3(1, 3, 2);
        // Read before the move, since these properties are worked out from the parent once there
        // is one.
        var (position, rotation, forward) = (child.Position, child.Rotation, child.Forward);

        child.SetParent(parent);

        Assert.True(child.Position == position, $"position moved to {child.Position}");
        Assert.True(child.Rotation == rotation, $"rotation turned to {child.Rotation}");
        Assert.True(child.Forward == forward);
        // The local rotation has to change to cancel the parent's turn; an unchanged one would
        // mean the parent had no effect.
        Assert.NotEqual(rotation, child.LocalRotation);
        Assert.Equal(1f / 2f, child.LocalScale.x, 1e-5f);
        // Local scale is the old scale divided by the parent's on each axis: 1 / 2 = 0.5 for x and
        // 3 / 0.5 = 6 for y.
        Assert.Equal(3f / 0.5f, child.LocalScale.y, 1e-5f);
    }

    [Fact]
    public void Re_parenting_without_keeping_the_world_pose_keeps_the_local_one()
    {
        var w = new TestWorld();
        var parent = w.Entity("Parent");
        parent.Rotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vec3(2, 2, 2);
        var child = w.Entity("Child");
        child.Position = new Vec3(0, 0, 1);
        child.Rotation = Quat.Euler(0, 45, 0);

        child.SetParent(parent, keepWorldPose: false);

        Assert.True(child.LocalPosition == new Vec3(0, 0, 1));
        Assert.True(child.LocalRotation == Quat.Euler(0, 45, 0));
        // The local offset (0, 0, 1) is doubled by the parent's scale to (0, 0, 2), then turned
        // 90° about y to (2, 0, 0). The turns add up the same way: 90° + 45° = 135°.
        Assert.True(child.Position == new Vec3(2, 0, 0), $"world position {child.Position}");
        Assert.True(child.Rotation == Quat.Euler(0, 135, 0));
    }
}
