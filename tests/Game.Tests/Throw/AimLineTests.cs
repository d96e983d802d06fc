/*
 * Checks where the aim line is drawn, both during a pull and at the moment of arming. Each test
 * gives a PullToLaunch the fixture's rig as its body and a two-point line, then compares the
 * line's ends with the body's position. Scripted fingers supply the pull, and the finger stays
 * down so that nothing is thrown.
 */
using Game.Tests.Rig;
using Host.Physics;
using Host.Rendering;
using TestKit;

namespace Game.Tests.Throw;

public class AimLineTests
{
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(-80f, 60f)]
    public void While_pulling_the_line_runs_from_the_body_along_the_throw_it_would_give(float dx, float dy)
    {
        var f = new ClimbFixture();
        var fingers = ScriptedFingers.On(f.W.World);
        var pull = f.W.Add<PullToLaunch>("Thrower");
        pull.Rig = f.Rig;
        pull.Body = f.Rig.Entity;
        pull.Line = f.W.Entity("AimLine").AddComponent<LineRenderer>();
        pull.Line.PositionCount = 2;
        f.W.Tick();
        // Both hands are held, as they are when a climber is ready to throw.
        foreach (var hand in new[] { f.Rig.LeftHand!, f.Rig.RightHand! }) hand.GetComponent<Rigidbody>()!.IsKinematic = true;
        pull.Arm();

        fingers.Down(0, 200, 500);
        f.W.Tick();
        fingers.Move(0, 200 + dx, 500 + dy);
        f.W.Tick();

        float length = MathF.Sqrt(dx * dx + dy * dy);
        // The throw goes against the pull. Screen y grows downwards and world y upwards, so only x
        // changes sign: a pull of (-80, 60) pixels aims right and up, along (80, 60).
        var aim = new Vec3(-dx, dy, 0f) * pull.SpeedPerPixel;
        Assert.True(pull.Aim == aim, $"aim {pull.Aim}, expected {aim} for a pull of {length} px");
        var from = f.Rig.Entity.Position;
        Assert.True(pull.Line.GetPosition(0) == from);
        Assert.True(pull.Line.GetPosition(1) == from + aim * pull.LineLengthPerSpeed, pull.Line.GetPosition(1).ToString());
        Assert.False(f.Rig.IsFlying);
    }

    [Fact]
    public void Armed_at_the_next_hold_the_line_shows_from_the_body_not_where_the_last_throw_left_it()
    {
        var f = new ClimbFixture();
        var pull = f.W.Add<PullToLaunch>("Thrower");
        pull.Rig = f.Rig;
        pull.Body = f.Rig.Entity;
        pull.Line = f.W.Entity("AimLine").AddComponent<LineRenderer>();
        pull.Line.PositionCount = 2;
        var lastAim = new Vec3(0.5f, 1f, 0f);
        // Leaves the line as an earlier throw might: starting four units below the body and
        // pointing along lastAim.
        pull.Line.SetPosition(0, f.Rig.Entity.Position + new Vec3(0f, -4f, 0f));
        pull.Line.SetPosition(1, f.Rig.Entity.Position + new Vec3(0f, -4f, 0f) + lastAim);
        f.W.Tick();

        pull.Arm();

        // No tick follows Arm, so arming itself must move the line. Its start goes to the body
        // while its direction and length stay those of the last aim.
        var from = f.Rig.Entity.Position;
        Assert.True(pull.Line.GetPosition(0) == from, pull.Line.GetPosition(0).ToString());
        // Subtracting positions can lose a last digit, hence the small tolerance.
        Assert.True((pull.Line.GetPosition(1) - from - lastAim).magnitude < 1e-5f, pull.Line.GetPosition(1).ToString());
    }
}
