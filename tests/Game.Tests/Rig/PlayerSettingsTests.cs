/*
 * Pins down the rig's timing after catches and releases: the fall timer, the camera move and the
 * delayed hiding of the throw line. The tests call the rig's methods directly, without a hold
 * catching it, and count ticks of an eighth of a second. A timer or delay started by one call runs
 * on into the next, so the order of the calls matters.
 */
using Host.Physics;

namespace Game.Tests.Rig;

public class PlayerSettingsTests
{
    [Fact]
    public void After_a_release_the_fail_event_fires_from_the_frame_reaching_two_seconds_and_every_frame_after()
    {
        var f = new ClimbFixture();
        f.W.Tick();
        var fails = new List<int>();
        f.Rig.FailEvent.AddListener(() => fails.Add(f.W.World.Time.FrameCount));
        f.Rig.DisableConnection();
        int released = f.W.World.Time.FrameCount;
        f.W.Ticks(18);
        // Sixteen ticks of 0.125 s make 2 s, so the first event comes 16 frames after the release.
        // It then repeats, so a listener that must act once has to guard itself.
        Assert.Equal([released + 16, released + 17, released + 18], fails);
        Assert.False(f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(f.Rig.ZeroPinWeight, f.Ragdoll.PinWeight);
    }

    [Fact]
    public void A_catch_clears_the_timer_and_a_second_release_without_a_catch_keeps_counting()
    {
        var f = new ClimbFixture();
        int fails = 0;
        f.Rig.FailEvent.AddListener(() => fails++);
        f.Rig.DisableConnection();
        // Fifteen ticks give 1.875 s, just under the limit, so the catch has a nearly full timer
        // to clear.
        f.W.Ticks(15);
        f.Rig.HoldOnePoint();
        Assert.Equal(0f, f.Rig.FlightTime);
        f.Rig.DisableConnection();
        f.W.Ticks(8);
        f.Rig.DisableConnection();
        f.W.Ticks(8);
        // The 8 + 8 ticks reach 2 s on the last one, giving one event. A timer restarted by the
        // second release would give none, and one the catch had not cleared would give many.
        Assert.Equal(1, fails);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_fall_timer_the_camera_and_the_line_delay()
    {
        var f = new ClimbFixture();
        f.Rig.LineThrow!.SetActive(true);
        f.Rig.HoldOnePoint();
        f.Rig.DisableConnection();
        var offset = f.Follow.Offset;
        // The fall timer and the hiding of the line are both pending here, so 40 ticks at scale
        // zero would show either of them advancing.
        f.W.World.Time.TimeScale = 0f;
        f.W.Ticks(40);
        Assert.Equal(0f, f.Rig.FlightTime);
        Assert.True(f.Follow.Offset == offset);
        Assert.True(f.Rig.LineThrow.ActiveSelf);
        f.W.World.Time.TimeScale = 1f;
        f.W.Ticks(2);
        Assert.False(f.Rig.LineThrow.ActiveSelf);
    }

    [Fact]
    public void The_camera_offset_jumps_to_its_start_passes_the_middle_at_three_quarters_of_a_second_and_stops_short()
    {
        var f = new ClimbFixture();
        f.W.Tick();
        f.Rig.HoldOnePoint();
        Assert.True(f.Follow.Offset == new Vec3(0, 2, -4), f.Follow.Offset.ToString());
        f.Rig.SnapSecondSnap();
        Assert.True(f.Follow.Offset == new Vec3(0, 0, -10));
        f.W.Ticks(6);
        Assert.True(f.Follow.Offset == new Vec3(0, 1, -7), f.Follow.Offset.ToString());
        f.W.Ticks(30);
        var end = f.Follow.Offset;
        // Start and end lie about 6.32 apart. Half the way in six ticks means an even step of 6.32
        // / 12, about 0.53, so the 0.6 bound accepts a move that ends one step early but not two.
        Assert.True(end != new Vec3(0, 2, -4) && Vec3.Distance(end, new Vec3(0, 2, -4)) < 0.6f, end.ToString());
    }

    [Fact]
    public void A_second_hand_snapped_within_the_delay_still_ends_with_the_throw_line_hidden()
    {
        var f = new ClimbFixture();
        f.Rig.HoldOnePoint();
        f.W.Tick();
        // The hide delay begun by HoldOnePoint is still running and the second snap does not
        // cancel it, so it hides the line afterwards.
        f.Rig.SnapSecondSnap();
        Assert.True(f.Rig.LineThrow!.ActiveSelf);
        f.W.Ticks(2);
        Assert.False(f.Rig.LineThrow.ActiveSelf);
    }

    [Fact]
    public void A_release_before_any_catch_still_frees_the_hands_and_starts_the_timer()
    {
        var f = new ClimbFixture();
        // Nothing has been caught, so the hand is made kinematic directly to give the release
        // something to free.
        f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic = true;
        f.Rig.DisableConnection();
        f.W.Tick();
        Assert.False(f.Rig.LeftHand.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(f.Rig.FlightTime > 0f);
        Assert.Empty(f.W.Faults);
    }
}
