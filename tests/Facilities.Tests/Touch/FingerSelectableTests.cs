/*
 * Checks who may hold a selectable and what ends the hold. The tests call Select directly, with no
 * picking by position, and the fixture writes the events down in order, so an ignored call shows
 * as a missing entry.
 */
using Host.Touch;

namespace Host.Tests.Touch;

public class FingerSelectableTests
{
    sealed class Fixture
    {
        public readonly TouchJournal Touch = new();
        public readonly FingerSelectable Hand;
        public readonly List<string> Events = [];

        public Fixture()
        {
            Hand = Touch.World.Add<FingerSelectable>("Hand");
            Hand.Selected.AddListener(() => Events.Add("selected"));
            Hand.Deselected.AddListener(() => Events.Add("deselected"));
        }

        public Finger Down(int index)
        {
            Touch.Fingers.Down(index, 10f * index, 0f);
            // The touch layer learns of the press only in a frame, so the tick must precede the
            // lookup.
            Touch.Tick();
            return Touch.Touch.FindFinger(index)!;
        }
    }

    [Fact]
    public void Held_until_its_finger_lifts_and_other_fingers_change_nothing()
    {
        var t = new Fixture();
        var first = t.Down(0);
        var second = t.Down(1);
        t.Hand.Select(first);
        // Ignored, as the first finger already holds it; lifting the second must then not let go
        // either.
        t.Hand.Select(second);
        Assert.Same(first, t.Hand.SelectingFinger);

        t.Touch.Fingers.Up(1);
        t.Touch.Tick();
        Assert.True(t.Hand.IsSelected);
        t.Touch.Fingers.Up(0);
        t.Touch.Tick();
        Assert.False(t.Hand.IsSelected);
        Assert.Null(t.Hand.SelectingFinger);
        Assert.Equal(["selected", "deselected"], t.Events);
    }

    [Fact]
    public void Deselect_lets_go_once_and_a_lifted_finger_cannot_select()
    {
        var t = new Fixture();
        var finger = t.Down(0);
        t.Hand.Select(finger);
        t.Hand.Deselect();
        t.Hand.Deselect();
        t.Touch.Fingers.Up(0);
        t.Touch.Tick();
        // The finger record still exists after the lift but is no longer active, so no second
        // selected event follows.
        t.Hand.Select(finger);
        Assert.Equal(["selected", "deselected"], t.Events);
    }

    [Fact]
    public void Disabling_deselects_and_a_disabled_one_cannot_be_selected()
    {
        var t = new Fixture();
        var finger = t.Down(0);
        t.Hand.Select(finger);
        t.Hand.Enabled = false;
        Assert.False(t.Hand.IsSelected);
        t.Hand.Select(finger);
        Assert.False(t.Hand.IsSelected);
        Assert.Equal(["selected", "deselected"], t.Events);
    }
}
