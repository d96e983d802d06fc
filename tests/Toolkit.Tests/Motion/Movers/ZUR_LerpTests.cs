/*
 * Checks the float and position tweens that ZUR_Lerp starts. Make hooks its four events to one
 * journal, so that the order of start, moving and completed can be compared as text. The tweens
 * advance as the world ticks, and once started they depend neither on later changes to the
 * settings nor on the survival of the entity that started them.
 */
using Host.Tweening;
using TestKit;

namespace Toolkit.Tests.Motion.Movers;

public class ZUR_LerpTests
{
    const float Quarter = 0.25f;

    static (TestWorld w, ZUR_Lerp lerp, List<string> journal) Make()
    {
        var w = new TestWorld();
        var lerp = w.Add<ZUR_Lerp>("lerp");
        var journal = new List<string>();
        lerp.Start.AddListener(() => journal.Add("start"));
        lerp.Moving.AddListener(v => journal.Add($"moving {v}"));
        lerp.Completed.AddListener(() => journal.Add("completed"));
        lerp.Pause.AddListener(() => journal.Add("pause"));
        return (w, lerp, journal);
    }

    [Fact]
    public void LerpFloat_tweens_CurrentFloat_with_the_values_of_the_moment_it_is_called()
    {
        var (w, lerp, journal) = Make();
        lerp.SetTargetFloat(2f);
        lerp.SetLerpTime(1f);
        lerp.LerpFloat();
        // Target, time and ease are changed after the call and must not reach the running tween,
        // which still goes to 2 within one second.
        lerp.SetTargetFloat(100f);
        lerp.SetLerpTime(50f);
        lerp.Easy = Ease.OutBounce;
        w.Ticks(6, Quarter);
        // With the default ease the steps are even: 2 over four frames gives 0.5 per frame. The
        // two extra frames add nothing after completion.
        Assert.Equal(["start", "moving 0.5", "moving 1", "moving 1.5", "moving 2", "completed"], journal);
        Assert.Equal(2f, lerp.CurrentFloat);
    }

    [Fact]
    public void LerpFloat_applies_its_ease_and_loops()
    {
        var (w, lerp, journal) = Make();
        lerp.TargetFloat = 4f;
        lerp.LerpTime = 1f;
        lerp.Easy = Ease.InQuad;
        lerp.Loop = LoopType.Yoyo;
        lerp.LoopTime = 2;
        lerp.LerpFloat();
        w.Ticks(2, Quarter);
        // Half way through, InQuad gives 0.5 squared, or 0.25, and a quarter of the target 4 is 1.
        Assert.Equal(1f, lerp.CurrentFloat, 1e-6f);
        w.Ticks(7, Quarter);
        // Two yoyo loops go up to 4 and back to 0 in eight frames. Completion is reported once for
        // the whole run, not per loop.
        Assert.Equal(0f, lerp.CurrentFloat);
        Assert.Single(journal, "completed");
    }

    [Fact]
    public void LerpFloat_called_again_before_the_first_ends_leaves_both_writing()
    {
        var (w, lerp, journal) = Make();
        lerp.TargetFloat = 4f;
        lerp.LerpTime = 1f;
        lerp.LerpFloat();
        w.Tick(Quarter);
        // The new target applies to the next LerpFloat call; the first tween keeps heading for 4.
        lerp.SetTargetFloat(0f);
        lerp.LerpFloat();
        w.Tick(Quarter);
        // The first writes 2; the second starts from that and writes 2 - 2 / 4.
        Assert.Equal(["start", "moving 1", "moving 2", "start", "moving 1.5"], journal);
    }

    [Fact]
    public void MoveObject_moves_the_entity_from_where_it_starts_and_reports_the_unchanged_float()
    {
        var (w, lerp, journal) = Make();
        var moved = w.Entity("moved");
        lerp.MoveThisObject = moved;
        lerp.CurrentFloat = 7f;
        lerp.LerpTime = 1f;
        lerp.SetMovePosition(new Vec3(4f, 0f, 0f));
        lerp.MoveObject();
        // Moved after the call but before the first frame, which shows that the start is read when
        // the tween begins to run. Half way from (0, 4, 0) to (4, 0, 0) is (2, 2, 0).
        moved.Position = new Vec3(0f, 4f, 0f);
        w.Ticks(2, Quarter);
        Assert.True(moved.Position == new Vec3(2f, 2f, 0f), moved.Position.ToString());
        w.Ticks(3, Quarter);
        Assert.Equal(new Vec3(4f, 0f, 0f), moved.Position);
        // Moving carries CurrentFloat, which a position tween leaves alone, hence the repeated 7.
        Assert.Equal(["start", "moving 7", "moving 7", "moving 7", "moving 7", "completed"], journal);
    }

    [Fact]
    public void MoveObject_without_an_entity_to_move_stops_with_an_error()
    {
        var (_, lerp, journal) = Make();
        lerp.LerpTime = 1f;
        Assert.Throws<ArgumentException>(lerp.MoveObject);
        // The exception comes before the start event, so listeners hear nothing of the failed
        // call.
        Assert.Empty(journal);
    }

    [Fact]
    public void Tweens_of_a_destroyed_lerp_run_on_and_report()
    {
        var (w, lerp, journal) = Make();
        lerp.TargetFloat = 1f;
        lerp.LerpTime = 1f;
        lerp.LerpFloat();
        w.Tick(Quarter);
        // Destroyed after one of four frames, yet the tween goes on to write the final value and
        // report completion.
        w.World.Destroy(lerp.Entity);
        w.Ticks(5, Quarter);
        Assert.Equal("completed", journal[^1]);
        Assert.Equal(1f, lerp.CurrentFloat);
        Assert.Empty(w.Faults);
    }
}
