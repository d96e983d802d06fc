/*
 * Covers a hold's part in a climb: catching one hand at random, carrying it to its point, guiding
 * the free hand and reporting the second snap. Most tests tick once, call EnterArea directly in
 * place of a real contact, and tell the caught hand by its Rigidbody being kinematic. Calls then
 * pass both ways between area and rig: a catch sets the rig's current area, and a release or a
 * selected hand on the rig changes the area's line and colliders.
 */
using Host.Physics;

namespace Game.Tests.Rig;

public class SnapPlayerTests
{
    [Fact]
    public void The_caught_hand_closes_a_growing_fraction_of_the_gap_and_ends_three_thirty_seconds_short()
    {
        var f = new ClimbFixture(seed: 1);
        f.W.Tick();
        f.Area.EnterArea();
        var hand = f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic ? f.Rig.LeftHand : f.Rig.RightHand!;
        var point = hand == f.Rig.LeftHand ? f.Area.LeftSnapPoint! : f.Area.RightSnapPoint!;
        float gap = Vec3.Distance(hand.Position, point.Position);
        f.W.Ticks(6);
        Assert.Equal(4, f.W.Lines.Count(l => l == "Timee"));
        // The half-second snap takes four ticks, each logging one line. They close 0, 1/4, 1/2 and
        // 3/4 of the gap that is left, so 1 × 3/4 × 1/2 × 1/4 = 3/32 remains and the hand never
        // quite arrives.
        Assert.Equal(3f / 32f, Vec3.Distance(hand.Position, point.Position) / gap, 3);
    }

    [Fact]
    public void A_catch_picks_a_hand_holds_the_rig_and_raises_the_channel_once()
    {
        var f = new ClimbFixture();
        f.W.Tick();
        int raised = 0;
        var listener = f.W.Entity("Listener").AddComponent<ZUR_GameEventListener>();
        listener.Event = f.Area.OneHandSnapEvent;
        // Switching the listener off and on after Event is assigned makes it register with that
        // channel.
        listener.Enabled = false;
        listener.Enabled = true;
        listener.Response.AddListener(() => raised++);

        f.Area.EnterArea();
        // The second entry comes while the hold already has the climber, so it must not raise the
        // channel again.
        f.Area.EnterArea();
        Assert.Equal(1, raised);
        Assert.Same(f.Area, f.Rig.CurrentSnapPlayer);
        Assert.Equal(f.Rig.FullPinWeight, f.Ragdoll.PinWeight);
        bool left = f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic;
        Assert.NotEqual(left, f.Rig.RightHand!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(f.Line.Enabled && f.Area.IsLineShown);
    }

    [Fact]
    public void Over_many_catches_each_hand_is_chosen_about_half_the_time()
    {
        int left = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            var f = new ClimbFixture(seed);
            f.W.Tick();
            f.Area.EnterArea();
            if (f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic) left++;
        }
        // An even choice gives 100 of 200 with a standard deviation of about 7, so the range
        // allows nearly three deviations each way. The seeds are fixed, so the same 200 catches
        // are tried on each run.
        Assert.InRange(left, 80, 120);
    }

    [Fact]
    public void The_guide_line_follows_the_free_hand_only_in_a_tutorial_area_and_the_release_hides_it()
    {
        var f = new ClimbFixture();
        // Must be set before the catch for this test, as the line is expected on the first tick
        // after it.
        f.Area.DragTutorial = true;
        f.W.Tick();
        f.Area.EnterArea();
        f.W.Tick();
        Assert.True(f.Line.Enabled);
        var free = f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic ? f.Rig.RightHand! : f.Rig.LeftHand;
        Assert.True(f.Line.GetPosition(0) == free.Position);
        f.Rig.DisableConnection();
        // Checked without a tick in between: the release itself hides the line.
        Assert.False(f.Line.Enabled);
    }

    [Fact]
    public void With_no_snap_time_the_hand_stays_where_it_was_caught()
    {
        var f = new ClimbFixture();
        // A zero duration skips the carrying steps altogether, which the missing log line
        // confirms; the hand is still caught.
        f.Area.HandSnapTime = 0f;
        f.W.Tick();
        var left = f.Rig.LeftHand!.Position;
        var right = f.Rig.RightHand!.Position;
        f.Area.EnterArea();
        f.W.Ticks(4);
        Assert.True(f.Rig.LeftHand.Position == left && f.Rig.RightHand.Position == right, $"{left} -> {f.Rig.LeftHand.Position}, {right} -> {f.Rig.RightHand.Position}");
        Assert.DoesNotContain("Timee", f.W.Lines);
    }

    [Fact]
    public void Selecting_the_free_hand_opens_its_point_and_the_second_snap_closes_both_and_reports()
    {
        var f = new ClimbFixture();
        f.W.Tick();
        f.Area.EnterArea();
        bool leftCaught = f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic;
        f.Rig.HandSelectedThenDisableSnapPointCollider();
        // The point that opens is the one opposite the caught hand: with the left caught, the
        // right collider is enabled and the left stays closed.
        Assert.Equal(leftCaught, f.Area.RightHandCollider!.Enabled);
        Assert.Equal(!leftCaught, f.Area.LeftHandCollider!.Enabled);

        int two = 0;
        f.Area.TwoHandSnap.AddListener(() => two++);
        // Stands in for the contact a PointTrigger would report, so the closing of both points and
        // the event are tested without physics.
        f.Area.SecondHandSnapNow();
        Assert.Equal(1, two);
        Assert.False(f.Area.LeftHandCollider.Enabled || f.Area.RightHandCollider.Enabled);
        Assert.True(f.Rig.LineThrow!.ActiveSelf);
    }
}
