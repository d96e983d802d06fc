/*
 * Checks where ZUR_LineRenderer puts the two ends of its line: point 0 at its own entity, point 1
 * at the target plus an offset. Each test starts from a Fixture that has a line but no target, and
 * supplies the target through the private field or AddTarget. UpdateThis does the writing; without
 * a live target it throws.
 */
using Host.Rendering;
using TestKit;
using ZUR_Tools.Tools;

namespace Toolkit.Tests.Motion.Presentation;

public class ZUR_LineRendererTests
{
    /// <summary>
    /// Fills private fields by name; a name that matches no field makes the test fail with a null
    /// reference.
    /// </summary>
    static void Set(Component c, string field, object? value) => DataFields.Find(c.GetType(), field)!.SetValue(c, value);

    sealed class Fixture
    {
        public readonly TestWorld W = new();
        public readonly Entity Own;
        public readonly LineRenderer Line;
        public readonly ZUR_LineRenderer Helper;

        public Fixture()
        {
            // The start entity sits under a moved parent, so its world position differs from its local one.
            var parent = W.Entity("parent");
            parent.Position = new Vec3(10f, 0f, 0f);
            Own = W.Entity("own", parent);
            Own.LocalPosition = new Vec3(0f, 3f, 0f);
            Line = W.Entity("line").AddComponent<LineRenderer>();
            // UpdateThis writes points 0 and 1, so the line is given both beforehand.
            Line.PositionCount = 2;
            Helper = Own.AddComponent<ZUR_LineRenderer>();
            Set(Helper, "line", Line);
        }
    }

    [Fact]
    public void UpdateThis_runs_from_the_own_world_position_to_the_target_plus_a_world_space_offset()
    {
        var f = new Fixture();
        var target = f.W.Entity("target");
        target.Position = new Vec3(2f, 0f, 0f);
        // Turned and scaled: the offset must not follow the target's axes.
        target.EulerAngles = new Vec3(0f, 0f, 90f);
        target.LocalScale = new Vec3(2f, 2f, 2f);
        Set(f.Helper, "TargetLine", target);
        Set(f.Helper, "OffsetPosition", new Vec3(0f, 1f, 0f));

        f.Helper.UpdateThis();

        Assert.True(f.Line.GetPosition(0) == new Vec3(10f, 3f, 0f), f.Line.GetPosition(0).ToString());
        // (2, 0, 0) + (0, 1, 0). An offset turned and scaled with the target would lie along x and
        // be two units long.
        Assert.True(f.Line.GetPosition(1) == new Vec3(2f, 1f, 0f), f.Line.GetPosition(1).ToString());
    }

    [Fact]
    public void AddTarget_moves_the_far_end_at_the_next_update_and_RemoveTarget_stops_it_after_the_near_end()
    {
        var f = new Fixture();
        var first = f.W.Entity("first");
        first.Position = new Vec3(1f, 0f, 0f);
        var second = f.W.Entity("second");
        second.Position = new Vec3(0f, 0f, 5f);

        f.Helper.AddTarget(first);
        f.Helper.UpdateThis();
        f.Helper.AddTarget(second);
        f.Helper.UpdateThis();
        Assert.True(f.Line.GetPosition(1) == second.Position, f.Line.GetPosition(1).ToString());

        // The argument is ignored: any entity clears the target.
        f.Helper.RemoveTarget(f.W.Entity("unrelated"));
        // Brings the own entity to (0, 3, 0). Finding that value in point 0 after the exception
        // shows the near end is written before the target is checked.
        f.Own.Parent!.Position = Vec3.zero;
        var fault = Assert.Throws<InvalidOperationException>(f.Helper.UpdateThis);
        Assert.Contains("TargetLine", fault.Message);
        Assert.True(f.Line.GetPosition(0) == new Vec3(0f, 3f, 0f), "near end is set before the stop");
        Assert.True(f.Line.GetPosition(1) == second.Position, "far end keeps its last place");
    }

    [Fact]
    public void A_destroyed_target_counts_as_unset()
    {
        var f = new Fixture();
        var target = f.W.Entity("target");
        f.Helper.AddTarget(target);
        // The helper still holds a non-null reference after this, so a plain null test would not
        // notice that the target is gone.
        f.W.World.Destroy(target);
        f.W.Tick();
        Assert.Throws<InvalidOperationException>(f.Helper.UpdateThis);
    }
}
