namespace Host.Tests.Touch;

public class RecognitionTests
{
    // Frames are 0.125 s; the finger goes down in one frame and is seen lifted `framesDown` frames later.
    [Theory]
    [InlineData(2, 25f, "tap")]        // 0.25 s, 25 px: both at the tap limits
    [InlineData(2, 25.5f, "")]         // a hair too far for a tap, far short of a swipe
    [InlineData(3, 0f, "")]            // 0.375 s: too slow for a tap
    [InlineData(4, 50f, "swipe")]      // 0.5 s, 50 px: both at the swipe limits
    [InlineData(4, 49.5f, "")]
    [InlineData(5, 80f, "")]           // 0.625 s: too slow for a swipe
    [InlineData(1, 200f, "swipe")]
    public void Lift_is_a_tap_a_swipe_or_neither_at_the_limits(int framesDown, float distance, string expected)
    {
        var t = new TouchJournal();
        t.Fingers.Down(0, 100f, 100f);
        t.Tick();
        for (int i = 1; i < framesDown; i++) t.Tick();
        t.Fingers.Move(0, 100f + distance, 100f).Up(0);
        var lifted = t.Tick();
        Assert.Equal(expected, string.Join(" ", lifted.Where(l => l.StartsWith("tap") || l.StartsWith("swipe")).Select(l => l.Split(' ')[0])));
    }

    [Fact]
    public void Tap_counts_the_path_travelled_and_swipe_the_straight_line()
    {
        var t = new TouchJournal();
        t.Fingers.Down(0, 100f, 100f);
        t.Tick();
        t.Fingers.Move(0, 130f, 100f);
        t.Tick();
        t.Fingers.Move(0, 100f, 100f).Up(0);
        var lifted = t.Tick();

        var f = t.Touch.FindFinger(0)!;
        Assert.Equal(60f, f.TravelledDistance);
        Assert.Equal(0f, f.SwipeDistance);
        Assert.Equal(["update 0-", "up 0"], lifted);
    }

    [Fact]
    public void Limits_come_from_the_settings()
    {
        var t = new TouchJournal();
        t.Touch.Settings.TapMaxTime = 1f;
        t.Fingers.Down(0, 0f, 0f);
        t.World.Ticks(6);
        t.Fingers.Up(0);
        Assert.Contains("tap 0", t.Tick());
    }
}
