/*
 * Checks how TouchInput turns finger activity into point events. The fixture scripts fingers in a
 * test world and writes what five of the relay's events report into one list, so a test can
 * compare kinds, coordinates and order together. Finger changes are queued first and take effect
 * in the next Tick, which returns only what that frame produced.
 */
using TestKit;

namespace Game.Tests.Touch;

public class TouchInputTests
{
    sealed class Fixture
    {
        public readonly TestWorld World = new();
        public readonly ScriptedFingers Fingers;
        public readonly TouchInput Input;
        public readonly List<string> Heard = [];

        public Fixture()
        {
            Fingers = ScriptedFingers.On(World.World);
            Input = World.Add<TouchInput>("Touch");
            Listen(Input.TouchDownPoint, "down");
            Listen(Input.TouchUpdatePoint, "update");
            Listen(Input.TouchUpPoint, "up");
            Listen(Input.TouchFingerTabPoint, "tap");
            Listen(Input.TouchFingerSwipePoint, "swipe");
        }

        void Listen(ZUREventVector3 e, string kind) => e.AddListener(p => Heard.Add($"{kind} {p.x} {p.y} {p.z}"));

        /// <summary>
        /// Clears the list before ticking and returns a copy, so a result kept by a test, such as
        /// the lifted list below, is not emptied by the next call.
        /// </summary>
        public List<string> Tick()
        {
            Heard.Clear();
            World.Tick();
            return [.. Heard];
        }
    }

    [Fact]
    public void Reports_each_notification_at_the_screen_point_with_z_zero()
    {
        var t = new Fixture();
        t.Fingers.Down(0, 12f, 34f);
        Assert.Equal(["down 12 34 0", "update 12 34 0"], t.Tick());
        Assert.True(t.Input.Touching);
        t.Fingers.Up(0);
        Assert.Equal(["up 12 34 0", "tap 12 34 0"], t.Tick());
        Assert.False(t.Input.Touching);

        t.Fingers.Down(0, 100f, 500f);
        t.Tick();
        // Move and lift fall in the same frame, so no update is reported and the lift carries the
        // final point. The 200 units travelled make it a swipe, where the unmoved finger above
        // gave a tap.
        t.Fingers.Move(0, 300f, 500f).Up(0);
        Assert.Equal(["up 300 500 0", "swipe 300 500 0"], t.Tick());
    }

    [Fact]
    public void Lifting_one_of_two_fingers_silences_the_other_until_a_finger_goes_down()
    {
        // Touching is one flag for all fingers: lifting finger 0 clears it although finger 1 is
        // still down. The next frame is therefore silent, and finger 2 going down brings back
        // updates for finger 1 too.
        var t = new Fixture();
        t.Fingers.Down(0, 10f, 10f).Down(1, 200f, 200f);
        t.Tick();
        t.Fingers.Up(0);
        var lifted = t.Tick();
        Assert.Contains("update 200 200 0", lifted);  // finger 1 is updated before finger 0's lift
        Assert.Contains("up 10 10 0", lifted);
        Assert.False(t.Input.Touching);

        Assert.Empty(t.Tick());
        t.Fingers.Down(2, 50f, 60f);
        Assert.Equal(["down 50 60 0", "update 200 200 0", "update 50 60 0"], t.Tick());
    }

    [Fact]
    public void Update_without_a_finger_down_since_enabling_says_nothing()
    {
        // The finger lands while the relay is disabled, so its down is missed. Enabling the relay
        // does not make up for that, and the second tick shows that the silence lasts beyond the
        // first frame.
        var t = new Fixture();
        t.Input.Enabled = false;
        t.Fingers.Down(0, 10f, 10f);
        t.Tick();
        t.Input.Enabled = true;
        Assert.Empty(t.Tick());
        Assert.Empty(t.Tick());
    }

    [Fact]
    public void Disabled_relay_hears_nothing_and_a_lifted_finger_is_not_an_update()
    {
        var t = new Fixture();
        t.Fingers.Down(0, 1f, 2f);
        t.Tick();
        t.Fingers.Up(0);
        Assert.DoesNotContain(t.Tick(), l => l.StartsWith("update"));

        t.Input.Enabled = false;
        t.Fingers.Down(0, 1f, 2f);
        Assert.Empty(t.Tick());
        Assert.False(t.Input.Touching);
    }
}
