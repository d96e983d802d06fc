/*
 * Checks how ZUR_AngleCheck decides whether a target lies within a viewer's angle and distance,
 * and when it reports that. Make wires a viewer, a target and a list that collects "in" and "out".
 * Nothing is evaluated until a test calls UpdateThis, so positions and limits can be changed
 * freely between checks without ticking the world.
 */
using TestKit;
using ZUR_Tools.Transforms;

namespace Toolkit.Tests.Motion.Movers;

public class ZUR_AngleCheckTests
{
    static (ZUR_AngleCheck check, Entity viewer, Entity target, List<string> reports) Make(TestWorld w)
    {
        var viewer = w.Entity("viewer");
        var target = w.Entity("target");
        var check = w.Add<ZUR_AngleCheck>("check");
        check.ChangeSource(viewer);
        check.ChangeTarget(target);
        var reports = new List<string>();
        check.InAngleTrue.AddListener(() => reports.Add("in"));
        check.InAngleFalse.AddListener(() => reports.Add("out"));
        return (check, viewer, target, reports);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 180f, 0f, "in")]    // the default distance of 0 only admits the viewer's own position
    [InlineData(0f, 0f, 1f, 180f, 0f, "out")]
    [InlineData(0f, 0f, -5f, 180f, 10f, "out")] // straight behind is 180 degrees, not below 180
    [InlineData(0f, 3f, 4f, 45f, 5f, "in")]     // 36.9 degrees at exactly the largest distance
    [InlineData(0f, 5f, 4f, 45f, 10f, "out")]   // 51.3 degrees
    [InlineData(90f, 5f, 0f, 10f, 10f, "in")]   // turned to face +x
    [InlineData(90f, 0f, 5f, 10f, 10f, "out")]
    public void Inside_means_below_the_angle_from_the_viewers_forward_and_within_the_distance(
        float viewerYaw, float x, float z, float maxAngle, float maxDistance, string expected)
    {
        var w = new TestWorld();
        var (check, viewer, target, reports) = Make(w);
        // At yaw 0 the viewer faces +z and a yaw of 90 turns it to +x, so a target at (0, 0, 5) is
        // then 90 degrees off.
        viewer.EulerAngles = new Vec3(0f, viewerYaw, 0f);
        target.Position = new Vec3(x, 0f, z);
        check.MaxAngle = maxAngle;
        check.MaxDistance = maxDistance;
        check.UpdateThis();
        // The first check reports whichever state it finds, "out" included. The angle limit is
        // exclusive and the distance limit inclusive.
        Assert.Equal([expected], reports);
    }

    [Fact]
    public void Each_change_of_state_is_reported_once_and_the_change_operations_keep_the_state()
    {
        var w = new TestWorld();
        var (check, _, target, reports) = Make(w);
        check.MaxDistance = 10f;
        target.Position = new Vec3(0f, 0f, 5f);
        check.UpdateThis();
        check.UpdateThis();
        var alsoAhead = w.Entity("also ahead");
        alsoAhead.Position = new Vec3(0f, 0f, 2f);
        // The new target is also inside; as ChangeTarget keeps the remembered state, no second
        // "in" follows.
        check.ChangeTarget(alsoAhead);
        check.UpdateThis();
        Assert.Equal(["in"], reports);
        // The target is straight ahead at 0 degrees, which is not below a limit of 0, so this
        // turns the state to "out". The second update adds nothing.
        check.ChangeMaxAngle(0f);
        check.UpdateThis();
        check.UpdateThis();
        check.ChangeMaxAngle(90f);
        check.UpdateThis();
        Assert.Equal(["in", "out", "in"], reports);
    }
}
