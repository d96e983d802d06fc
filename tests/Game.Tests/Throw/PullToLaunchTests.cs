/*
 * Checks how a finger's pull becomes a throw: its direction, its speed and the cases where nothing
 * may be thrown. Make returns a rig with both hands held and a thrower that is not yet armed, so a
 * test must call Arm before a pull can count. Pull then plays a whole gesture, and the tests read
 * the result from the rig's flying state and from whether the thrower is still armed. No body or
 * line is set here, so throwing has to work without them.
 */
using Game.Tests.Rig;
using Host.Physics;
using Host.Touch;
using TestKit;

namespace Game.Tests.Throw;

public class PullToLaunchTests
{
    static (ClimbFixture f, PullToLaunch pull, ScriptedFingers fingers) Make()
    {
        var f = new ClimbFixture();
        var fingers = ScriptedFingers.On(f.W.World);
        var pull = f.W.Add<PullToLaunch>("Thrower");
        pull.Rig = f.Rig;
        f.W.Tick();
        foreach (var hand in new[] { f.Rig.LeftHand!, f.Rig.RightHand! }) hand.GetComponent<Rigidbody>()!.IsKinematic = true;
        return (f, pull, fingers);
    }

    /// <summary>
    /// Ticks after each step so that press, move and release are seen in separate frames. Positive
    /// dy is a pull down the screen.
    /// </summary>
    static void Pull(TestWorld w, ScriptedFingers fingers, float dx, float dy)
    {
        fingers.Down(0, 200, 500);
        w.Tick();
        fingers.Move(0, 200 + dx, 500 + dy);
        w.Tick();
        fingers.Up(0);
        w.Tick();
    }

    [Theory]
    [InlineData(0f, 100f, 0f, 3f)]      // pulled down: thrown up
    [InlineData(100f, 0f, -3f, 0f)]     // pulled right: thrown left
    [InlineData(0f, 1000f, 0f, 11f)]    // a long pull is clamped to the top speed
    public void Letting_go_throws_the_rig_away_from_the_pull_in_proportion_to_its_length(float dx, float dy, float vx, float vy)
    {
        var (f, pull, fingers) = Make();
        pull.Arm();
        var launched = 0;
        pull.Launched.AddListener(() => launched++);
        Pull(f.W, fingers, dx, dy);

        Assert.Equal(1, launched);
        Assert.True(f.Rig.IsFlying);
        Assert.False(pull.IsArmed);
        var v = f.Rig.LeftHand!.GetComponent<Rigidbody>()!.Velocity;
        // A pull of 100 pixels gives a speed of 3, so 1000 would give 30 without the limit of 11.
        // The tolerance of 0.3 allows for what the physics step changes before the velocity is
        // read.
        Assert.True(MathF.Abs(v.x - vx) < 0.3f && MathF.Abs(v.y - vy) < 0.3f, v.ToString());
    }

    [Fact]
    public void A_pull_while_not_armed_or_shorter_than_the_minimum_throws_nothing()
    {
        var (f, pull, fingers) = Make();
        // Long enough to throw if armed, so only the missing Arm can stop it.
        Pull(f.W, fingers, 0f, 200f);
        Assert.False(f.Rig.IsFlying);

        pull.Arm();
        Pull(f.W, fingers, 0f, pull.MinPull - 5f);
        Assert.False(f.Rig.IsFlying);
        // A pull that is too short does not use up the arming, so the player can try again.
        Assert.True(pull.IsArmed);
        Assert.Empty(f.W.Faults);
    }

    [Fact]
    public void A_pull_whose_finger_the_inspector_takes_is_dropped_and_the_next_pull_throws()
    {
        var (f, pull, fingers) = Make();
        var window = new WithheldFingers(fingers);
        // Wraps the same scripted fingers, so the test can hide them from the touch system while
        // the script goes on.
        f.W.World.GetSystem<TouchSystem>().Source = window;
        pull.Arm();
        fingers.Down(0, 200, 500);
        f.W.Tick();
        fingers.Move(0, 200, 600);
        f.W.Tick();
        Assert.True(pull.IsPulling);

        // The finger vanishes without a release in the middle of a valid 100-pixel pull, which
        // must end the pull but not throw.
        window.Withheld = true;
        f.W.Tick();
        Assert.False(pull.IsPulling);
        // Fingers are visible again before the lift, so a thrower that had kept the old pull could
        // still throw here.
        window.Withheld = false;
        fingers.Up(0);
        f.W.Tick();
        Assert.False(f.Rig.IsFlying, "the taken pull threw the rig");
        Assert.True(pull.IsArmed);

        // Works without a second Arm, because the dropped pull left the thrower armed.
        Pull(f.W, fingers, 0f, 100f);
        Assert.True(f.Rig.IsFlying);
    }
}
