/*
 * Checks what a snap point does when a hand dragged by a finger touches it: the finger lets go,
 * and the area, when the point has one, completes the two-hand snap. Make puts the trigger on the
 * left point and a finger on the screen, and Pick gives that finger a hand. A test then opens the
 * point's collider and moves the hand into it, so that the next tick brings the contact.
 */
using Host.Physics;
using Host.Touch;
using TestKit;

namespace Game.Tests.Rig;

public class PointTriggerTests
{
    // A trigger on the area's left point; both hands can be picked up by a finger.
    static (ClimbFixture f, FingerSelectable left, FingerSelectable right) Make(bool withArea)
    {
        var f = new ClimbFixture();
        var trigger = f.Area.LeftSnapPoint!.AddComponent<PointTrigger>();
        // The field is looked up by its name as a string, so renaming it breaks this line without
        // a compile error.
        if (withArea) DataFields.Find(typeof(PointTrigger), "_SnapPlayer")!.SetValue(trigger, f.Area);
        var left = f.Rig.LeftHand!.AddComponent<FingerSelectable>();
        var right = f.Rig.RightHand!.AddComponent<FingerSelectable>();
        // The finger needs a tick after going down before Pick can find it in the touch system.
        ScriptedFingers.On(f.W.World).Down(0, 10f, 10f);
        f.W.Tick();
        return (f, left, right);
    }

    static void Pick(ClimbFixture f, FingerSelectable hand)
    {
        hand.Select(f.W.World.GetSystem<TouchSystem>().FindFinger(0)!);
        Assert.True(hand.IsSelected);
    }

    [Fact]
    public void A_right_hand_in_the_left_point_goes_to_the_right_point_and_later_contacts_do_nothing()
    {
        var (f, _, right) = Make(withArea: true);
        int twoHands = 0;
        f.Area.TwoHandSnap.AddListener(() => twoHands++);
        Pick(f, right);
        f.Area.LeftHandCollider!.Enabled = true;
        f.Rig.RightHand!.Position = f.Area.LeftSnapPoint!.Position;
        f.W.Tick();

        Assert.False(right.IsSelected);
        Assert.True(f.Rig.RightHand.Position == f.Area.RightSnapPoint!.Position);
        Assert.True(f.Rig.RightHand.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(f.Area.LeftHandCollider.Enabled || f.Area.RightHandCollider!.Enabled);

        // The snap has closed both colliders, so a second hand placed in the point must not raise
        // the event again.
        f.Rig.LeftHand!.Position = f.Area.LeftSnapPoint.Position;
        f.W.Ticks(2);
        Assert.Equal(1, twoHands);
        Assert.Empty(f.W.Faults);
    }

    [Fact]
    public void A_point_without_its_area_still_lets_the_finger_go_before_it_stops()
    {
        var (f, left, _) = Make(withArea: false);
        Pick(f, left);
        f.Area.LeftHandCollider!.Enabled = true;
        // Off centre by 0.05, well within the 0.17 at which the two spheres touch, so contact does
        // not need an exact hit.
        var at = f.Area.LeftSnapPoint!.Position + new Vec3(0.05f, 0, 0);
        f.Rig.LeftHand!.Position = at;
        f.W.Tick();

        Assert.False(left.IsSelected);
        Assert.False(f.Rig.LeftHand.GetComponent<Rigidbody>()!.IsKinematic);
        // The single fault comes from the point having no area; the deselected hand shows that
        // letting go ran before it.
        Assert.Single(f.W.Faults);
    }
}
