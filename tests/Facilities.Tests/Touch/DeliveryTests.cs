/*
 * Checks what the touch layer delivers to subscribers as fingers go down, move, lift or vanish.
 * The finger tests script a finger and then run a frame through the journal, whose returned lines
 * are that frame's notifications in order; input must therefore be set before the tick that is to
 * see it. The subscriber tests use a bare test world instead, so that they control who is
 * registered and can read the recorded faults.
 */
using Host.Touch;
using TestKit;

namespace Host.Tests.Touch;

public class DeliveryTests
{
    [Fact]
    public void Finger_is_updated_every_frame_while_down_and_once_more_as_it_lifts()
    {
        var t = new TouchJournal();
        t.Fingers.Down(0, 10f, 20f);
        Assert.Equal(["down 0", "update 0", "gesture 0"], t.Tick());
        Assert.Equal(["update 0", "gesture 0"], t.Tick());
        t.Fingers.Move(0, 30f, 20f);
        Assert.Equal(["update 0", "gesture 0"], t.Tick());
        t.Fingers.Up(0);
        // The lifting frame still brings an update, now with the finger inactive (the dash), and
        // it comes before the up.
        Assert.Equal(["update 0-", "up 0"], t.Tick());
        Assert.Empty(t.Tick());
    }

    [Fact]
    public void Finger_record_keeps_positions_and_times()
    {
        var t = new TouchJournal();
        t.World.Tick();                      // real time 0.125
        t.Fingers.Down(1, 10f, 20f);
        t.Tick();                            // down at 0.25
        t.Fingers.Move(1, 13f, 24f);
        t.Tick();
        var f = t.Touch.FindFinger(1)!;
        Assert.True(f.IsActive);
        Assert.True(f.StartScreenPosition == new Vec2(10f, 20f));
        Assert.True(f.LastScreenPosition == new Vec2(10f, 20f));
        Assert.True(f.ScreenPosition == new Vec2(13f, 24f));
        // The move is 3 px in x and 4 px in y, so the path is 5 px; the age is 0.375 - 0.25 =
        // 0.125 s.
        Assert.Equal(5f, f.TravelledDistance);
        Assert.Equal(0.125f, f.Age);

        t.Tick();
        Assert.True(f.LastScreenPosition == new Vec2(13f, 24f), "a still finger's last position catches up");
        t.Fingers.Up(1);
        t.Tick();                            // lifted at 0.625
        Assert.False(f.IsActive);
        Assert.Equal(0.25, f.DownTime);
        Assert.Equal(0.625, f.UpTime);
        // Age spans the whole press: 0.625 - 0.25.
        Assert.Equal(0.375f, f.Age);
    }

    [Fact]
    public void Finger_withheld_by_its_source_ends_cancelled_with_no_tap_and_its_next_press_is_a_plain_one()
    {
        var t = new TouchJournal();
        var window = new WithheldFingers(t.Fingers);
        t.Touch.Source = window;
        t.Fingers.Down(0, 5f, 6f);
        t.Tick();
        window.Withheld = true;
        // Held for 0.125 s without moving, this would count as a tap if it were a normal lift;
        // cancelling is what suppresses it.
        Assert.Equal(["update 0-", "up 0"], t.Tick());
        var f = t.Touch.FindFinger(0)!;
        Assert.True(f.IsCancelled);
        Assert.Empty(t.Tick());

        window.Withheld = false;
        // The scripted finger was never lifted, so its return alone starts a new press, which must
        // clear the cancelled mark.
        Assert.Equal(["down 0", "update 0", "gesture 0"], t.Tick());
        Assert.False(f.IsCancelled);
        t.Fingers.Up(0);
        Assert.Equal(["update 0-", "up 0", "tap 0"], t.Tick());
        Assert.False(f.IsCancelled);
    }

    [Fact]
    public void Finger_that_leaves_the_source_lifts_where_it_was_last_seen()
    {
        var t = new TouchJournal();
        var only = new FingerReplay();
        t.Touch.Source = only;
        only.Set(0, new Vec2(5f, 6f), down: true);
        t.Tick();
        // With no source at all the finger ends too, but unlike a withheld one its short press
        // still gives a tap.
        t.Touch.Source = null;
        Assert.Equal(["update 0-", "up 0", "tap 0"], t.Tick());
        Assert.True(t.Touch.FindFinger(0)!.ScreenPosition == new Vec2(5f, 6f));
    }

    [Fact]
    public void Gesture_lists_the_fingers_down_by_index()
    {
        var t = new TouchJournal();
        t.Fingers.Down(2, 0f, 0f);
        Assert.Contains("gesture 2", t.Tick());
        t.Fingers.Down(0, 50f, 50f);
        // Finger 2 went down first, yet 0 comes first: the order follows the index, not the time
        // of the press.
        Assert.Equal(["down 0", "update 0", "update 2", "gesture 0,2"], t.Tick());
        t.Fingers.Up(2);
        Assert.Equal(["update 0", "update 2-", "up 2", "tap 2", "gesture 0"], t.Tick());
        Assert.Equal([0], t.Touch.ActiveFingers.Select(f => f.Index));
        t.Fingers.Up(0);
        Assert.DoesNotContain(t.Tick(), l => l.StartsWith("gesture"));
    }

    [Fact]
    public void Subscriber_removed_during_a_delivery_misses_the_rest_of_it_and_one_added_waits_for_the_next()
    {
        var w = new TestKit.TestWorld();
        var fingers = TestKit.ScriptedFingers.On(w.World);
        var touch = w.World.GetSystem<TouchSystem>();
        var calls = new List<string>();
        Action<Finger> late = _ => calls.Add("late");
        Action<Finger> added = _ => calls.Add("added");
        // Declared before it is assigned so that the lambda can name itself for removal.
        Action<Finger>? first = null;
        first = _ =>
        {
            calls.Add("first");
            touch.FingerUpdate.Remove(late);
            touch.FingerUpdate.Remove(first!);
            touch.FingerUpdate.Add(added);
        };
        touch.FingerUpdate.Add(first);
        touch.FingerUpdate.Add(late);

        fingers.Down(0, 0f, 0f);
        w.Tick();
        // The late handler was still registered when this delivery began, so its absence shows
        // that removal takes effect at once, while an addition waits.
        Assert.Equal(["first"], calls);
        calls.Clear();
        w.Tick();
        Assert.Equal(["added"], calls);
    }

    [Fact]
    public void Fault_in_one_subscriber_is_logged_and_the_others_still_hear()
    {
        var w = new TestKit.TestWorld();
        var fingers = TestKit.ScriptedFingers.On(w.World);
        var touch = w.World.GetSystem<TouchSystem>();
        var thrower = w.Add<Thrower>("Boom");
        var heard = 0;
        // A method of a component is subscribed, so the logged fault can name its type, the event
        // and the entity.
        touch.FingerDown.Add(thrower.Throw);
        touch.FingerDown.Add(_ => heard++);

        fingers.Down(0, 0f, 0f);
        w.Tick();

        Assert.Equal(1, heard);
        var fault = Assert.Single(w.Faults);
        Assert.Contains("Thrower.FingerDown on 'Boom'", fault.Message);
        Assert.Contains("finger fault", fault.Message);
    }

    [Fact]
    public void Destroyed_component_that_never_unsubscribed_is_not_called()
    {
        var w = new TestKit.TestWorld();
        var fingers = TestKit.ScriptedFingers.On(w.World);
        var thrower = w.Add<Thrower>("Gone");
        // The handler throws when called, so an empty fault list is the proof that the dead
        // component was passed over.
        w.World.GetSystem<TouchSystem>().FingerDown.Add(thrower.Throw);
        w.World.Destroy(thrower.Entity);
        w.Tick();
        fingers.Down(0, 0f, 0f);
        w.Tick();
        Assert.Empty(w.Faults);
    }

    sealed class Thrower : Component
    {
        public void Throw(Finger f) => throw new InvalidOperationException("finger fault");
    }
}
