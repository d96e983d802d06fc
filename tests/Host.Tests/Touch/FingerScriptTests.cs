/*
 * Checks the text format for scripted finger input and its playback. Parse turns lines of frame,
 * finger, x, y and action into steps, or collects the problems into one FingerScriptException
 * whose entries start with the source name and line number. Load does the same from a path, and
 * the last test plays a script through a TouchJournal, whose Tick returns the touch events of that
 * frame.
 */
using Host.Touch;

namespace Host.Tests.Touch;

public class FingerScriptTests
{
    [Fact]
    public void Reads_steps_with_spaces_or_commas_skipping_comments_and_blanks()
    {
        var script = FingerScript.Parse("""
            # a drag and a second finger
            1 0 10 20 down

            2, 0, 15.5, 20, move
            2 1 300 400 down
            4 0 15.5 20 up
            """, "drag.txt");

        Assert.Equal(
            [
                new FingerStep(1, 0, new Vec2(10f, 20f), FingerAction.Down),
                new FingerStep(2, 0, new Vec2(15.5f, 20f), FingerAction.Move),
                new FingerStep(2, 1, new Vec2(300f, 400f), FingerAction.Down),
                new FingerStep(4, 0, new Vec2(15.5f, 20f), FingerAction.Up),
            ],
            script.Steps);
        // Format writes single spaces whatever separators the source line had, here commas.
        Assert.Equal("2 0 15.5 20 move", FingerScript.Format(script.Steps[1]));
    }

    [Theory]
    [InlineData("1 0 10 down", "4 fields instead of 5")]
    [InlineData("0 0 10 10 down", "the frame is not a whole number of at least 1")]
    [InlineData("1 -1 10 10 down", "the finger is not a whole number")]
    [InlineData("1 0 ten 10 down", "x is not a number")]
    [InlineData("1 0 10 NaN down", "y is not a number")]
    [InlineData("1 0 10 10 press", "'press' is none of down, up, move")]
    [InlineData("1 3 10 10 move", "finger 3 moves but is not down")]
    public void Bad_line_is_named_by_its_number(string bad, string problem)
    {
        var ex = Assert.Throws<FingerScriptException>(() => FingerScript.Parse($"# header\n1 0 5 5 down\n{bad}\n", "run.txt"));
        var error = Assert.Single(ex.Errors);
        Assert.StartsWith("run.txt:3: ", error);
        Assert.Contains(problem, error);
    }

    [Fact]
    public void Frames_must_not_go_backwards_and_every_bad_line_is_reported()
    {
        var ex = Assert.Throws<FingerScriptException>(() => FingerScript.Parse("5 0 1 1 down\n3 0 1 1 up\n6 0 1 1 wave", "s"));
        Assert.Equal(2, ex.Errors.Count);
        Assert.StartsWith("s:2: frame 3 comes after frame 5", ex.Errors[0]);
        Assert.StartsWith("s:3: ", ex.Errors[1]);
    }

    [Fact]
    public void Missing_file_is_an_error_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-finger-script-" + Guid.NewGuid().ToString("N"));
        var ex = Assert.Throws<FingerScriptException>(() => FingerScript.Load(path));
        Assert.StartsWith(path + ": cannot read", ex.Errors[0]);
    }

    [Fact]
    public void Played_script_drives_the_fingers_in_the_frames_it_names()
    {
        var t = new TouchJournal();
        t.Fingers.Play("2 0 10 10 down\n3 0 90 10 move\n4 0 90 10 up");
        // Script frames count ticks from 1, so the first tick has no step to play.
        Assert.Empty(t.Tick());
        Assert.Contains("down 0", t.Tick());
        t.Tick();
        Assert.True(t.Touch.FindFinger(0)!.ScreenPosition == new Vec2(90f, 10f));
        // The finger lifts where it already was; the swipe comes from the move of 80 units in the
        // frame before.
        Assert.Equal(["update 0-", "up 0", "swipe 0"], t.Tick());
        Assert.True(t.Fingers.Finished);
    }
}
