/*
 * Checks how ZUR_MoveTowerds steps an entity towards a goal and reports its arrival. Make builds
 * the scene at speed 2 and returns a Rig, whose Step method plays frames. The journal keeps the
 * order of events, while the entities show the resulting position and scale. The arrival report is
 * given once and then has to be rearmed, which several expectations rest on.
 */
using TestKit;
using ZUR_Tools.Transforms;

namespace Toolkit.Tests.Motion.Movers;

public class ZUR_MoveTowerdsTests
{
    /// <summary>
    /// At speed 2 a frame of 0.1 seconds moves the entity by 0.2, the step length behind the goal
    /// distances used here.
    /// </summary>
    const float Frame = 0.1f;

    sealed record Rig(TestWorld W, ZUR_MoveTowerds Mover, Entity Moving, Entity Goal, List<string> Journal)
    {
        public void Step(int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                // The tick comes first because it sets the frame time that UpdateThis multiplies
                // by the speed.
                W.Tick(Frame);
                Mover.UpdateThis();
            }
        }
    }

    static Rig Make(Vec3 goalPosition)
    {
        var w = new TestWorld();
        var moving = w.Entity("moving");
        var goal = w.Entity("goal");
        goal.Position = goalPosition;
        var mover = w.Add<ZUR_MoveTowerds>("mover");
        mover.ChangeMovingObject(moving);
        mover.ChangeTargetObject(goal);
        mover.ChangeSpeed(2f);
        var journal = new List<string>();
        mover.StartMoving.AddListener(() => journal.Add("start"));
        mover.Moving.AddListener(() => journal.Add("moving"));
        mover.TargetArriva.AddListener(() => journal.Add("arrived"));
        mover.ThisTargetArrive.AddListener(e => journal.Add($"arrived {e.Name}"));
        return new Rig(w, mover, moving, goal, journal);
    }

    [Fact]
    public void Steps_of_speed_times_frame_time_land_exactly_and_arrival_is_reported_once()
    {
        var rig = Make(new Vec3(0f, 0f, 0.5f));
        rig.Step();
        Assert.Equal(0.2f, rig.Moving.Position.z, 1e-6f);
        rig.Step();
        Assert.Equal(0.4f, rig.Moving.Position.z, 1e-6f);
        rig.Step(2);
        Assert.Equal(rig.Goal.Position, rig.Moving.Position);
        // From 0.4 the third step covers just the remaining 0.1, then arrival is reported.
        // "arrived moving" is one entry: the arrival event passes the moved entity, whose name is
        // "moving". The fourth step still reports moving but no new arrival.
        Assert.Equal(["start", "moving", "moving", "moving", "arrived", "arrived moving", "moving"], rig.Journal);
    }

    [Theory]
    [InlineData("none", 1)]
    [InlineData("start", 2)]
    [InlineData("re-enable", 2)]
    public void A_new_target_after_arrival_is_reported_only_when_rearmed(string rearm, int arrivals)
    {
        var rig = Make(new Vec3(0f, 0f, 0.2f));
        // The goal is one step away, so the first arrival has been reported before the target
        // changes.
        rig.Step();
        var next = rig.W.Entity("next");
        next.Position = new Vec3(0.3f, 0f, 0.2f);
        rig.Mover.ChangeTargetObject(next);
        if (rearm == "start") rig.Mover.MovingNowChangeAsStart();
        if (rearm == "re-enable")
        {
            rig.Mover.Enabled = false;
            rig.Mover.Enabled = true;
        }
        // The next target is 0.3 away and takes two steps, 0.2 and then 0.1.
        rig.Step(2);
        // The entity reaches the new target in each row; only the report depends on rearming.
        Assert.Equal(next.Position, rig.Moving.Position);
        Assert.Equal(arrivals, rig.Journal.Count(j => j == "arrived"));
    }

    [Fact]
    public void With_Scale_set_arrival_is_judged_by_position_while_the_scale_still_moves()
    {
        var rig = Make(new Vec3(0f, 0f, 0.1f));
        rig.Goal.LocalScale = new Vec3(3f, 3f, 3f);
        rig.Mover.Scale = true;
        rig.Step();
        Assert.Contains("arrived", rig.Journal);
        // The scale moves 0.2 along the diagonal from (1, 1, 1) to (3, 3, 3), so each axis grows
        // by 0.2 / √3, about 0.115. Arrival is reported although the scale is far from its goal.
        float grown = 1f + 0.2f / MathF.Sqrt(3f);
        Assert.True(rig.Moving.LocalScale == new Vec3(grown, grown, grown), rig.Moving.LocalScale.ToString());
    }

    [Fact]
    public void Stopped_it_neither_moves_nor_reports_a_step()
    {
        var rig = Make(new Vec3(0f, 0f, 1f));
        rig.Mover.MovingNowChangeAsStop();
        rig.Step(3);
        Assert.Equal(Vec3.zero, rig.Moving.Position);
        // The start event is still raised while stopped; the moving and arrival events are not.
        Assert.Equal(["start"], rig.Journal);
    }
}
