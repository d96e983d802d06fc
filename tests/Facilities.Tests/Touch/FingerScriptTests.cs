/*
 * Checks the text format that scripts finger input, from parsing to playback. One line holds
 * frame, finger, x, y and action; parsing yields steps or a single exception that carries the
 * errors, each with source name and line number. Further tests bound the work done on bad input:
 * line length, listed errors, characters read, and the kind and size of file. Others feed steps
 * through a replay, which hands out samples frame by frame, as the touch layer reads them.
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
        // Parsed from a line with commas, the step is written back with spaces only.
        Assert.Equal("2 0 15.5 20 move", FingerScript.Format(script.Steps[1]));
    }

    /// <summary>
    /// The finger 99999999999 is beyond a 32-bit integer, yet it is reported just like 32 and not
    /// as an overflow.
    /// </summary>
    [Theory]
    [InlineData("1 0 10 down", "4 fields instead of 5")]
    [InlineData("0 0 10 10 down", "the frame is not a whole number of at least 1")]
    [InlineData("1 -1 10 10 down", "the finger is not a whole number from 0 to 31")]
    [InlineData("1 32 10 10 down", "the finger is not a whole number from 0 to 31")]
    [InlineData("1 99999999999 10 10 down", "the finger is not a whole number from 0 to 31")]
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
        // Frame 1 has no step. The finger then travels 80 px between the down in frame 2 and the
        // lift in frame 4, too far for a tap, so it ends as a swipe.
        t.Fingers.Play("2 0 10 10 down\n3 0 90 10 move\n4 0 90 10 up");
        Assert.Empty(t.Tick());
        Assert.Contains("down 0", t.Tick());
        t.Tick();
        Assert.True(t.Touch.FindFinger(0)!.ScreenPosition == new Vec2(90f, 10f));
        Assert.Equal(["update 0-", "up 0", "swipe 0"], t.Tick());
        Assert.True(t.Fingers.Finished);
    }

    [Fact]
    public void A_line_over_a_thousand_characters_is_an_error_quoting_only_its_start()
    {
        // 14 + 500 + 600 = 1114 characters.
        var longLine = "1 0 10 10 down" + new string(' ', 500) + new string('x', 600);

        var error = Assert.Single(Assert.Throws<FingerScriptException>(() => FingerScript.Parse(longLine, "long.txt")).Errors);

        Assert.StartsWith("long.txt:1: the line is 1114 characters long, more than 1000", error);
        Assert.EndsWith("… (1114 characters)')", error);
        Assert.True(error.Length < 300, error);
    }

    [Fact]
    public void Twenty_errors_are_listed_and_the_rest_counted()
    {
        var text = string.Join("\n", Enumerable.Range(1, 1000).Select(i => $"{i} 0 10 10 wave"));

        var errors = Assert.Throws<FingerScriptException>(() => FingerScript.Parse(text, "many.txt")).Errors;

        // Twenty errors plus one closing entry that counts the other 980.
        Assert.Equal(21, errors.Count);
        Assert.StartsWith("many.txt:20: ", errors[19]);
        Assert.Equal("… and 980 more", errors[20]);
    }

    [Fact]
    public void Past_ten_thousand_errors_the_read_stops_keeping_no_more_than_one_long_line()
    {
        var reader = new CountingReader(string.Concat(Enumerable.Repeat(new string('x', 5000) + "\n", 20_000)));

        var errors = Assert.Throws<FingerScriptException>(() => FingerScript.Parse(reader, "noise")).Errors;

        Assert.Equal(21, errors.Count);
        Assert.StartsWith("noise:1: the line is 5000 characters long", errors[0]);
        Assert.Equal("… and 9980 more; the read stopped at line 10000", errors[20]);
        Assert.Equal(10_000 * 5001, reader.Taken);
    }

    /// <summary>
    /// Counts only characters fetched one at a time through Read(), so the expected total holds as
    /// long as the parser reads that way; ReadLine or block reads would go uncounted. The end
    /// marker -1 is not counted.
    /// </summary>
    sealed class CountingReader(string text) : StringReader(text)
    {
        public int Taken { get; private set; }

        public override int Read()
        {
            int c = base.Read();
            if (c >= 0) Taken++;
            return c;
        }
    }

    /// <summary>
    /// Reading the device would never end and opening a pipe with no writer can block, so both must
    /// be turned down beforehand. The device path and mkfifo need a Unix-like system.
    /// </summary>
    [Theory]
    [InlineData("folder", "that is a folder, not a file")]
    [InlineData("/dev/zero", "that is a device or a pipe, not a file")]
    [InlineData("fifo", "that is a device or a pipe, not a file")]
    [InlineData("huge", "it is larger than 64 MB")]
    public void Only_a_regular_file_of_bounded_size_is_read(string what, string words)
    {
        var folder = Directory.CreateTempSubdirectory("zur-fingers-").FullName;
        try
        {
            var path = what switch
            {
                "folder" => folder,
                "/dev/zero" => what,
                _ => Path.Combine(folder, what),
            };
            if (what == "fifo") System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit();
            if (what == "huge")
            {
                // Disposed at the end of this block, so the file is closed before Load opens it.
                // SetLength gives the size, one byte over the limit, without writing content.
                using var file = File.Create(path);
                file.SetLength(FingerScript.MaxFileBytes + 1);
            }
            var error = Assert.Single(Assert.Throws<FingerScriptException>(() => FingerScript.Load(path)).Errors);
            Assert.Equal($"{path}: cannot read the finger script: {words}", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_replayed_finger_is_forgotten_once_its_lift_is_read()
    {
        var replay = new FingerReplay(FingerScript.Parse("1 31 10 10 down\n2 31 20 10 up\n2 4 5 5 down", "s"));
        var seen = new List<TouchSample>();

        // Reads append to the list, so it collects three frames. In frame 2 finger 4 comes before
        // 31 although the script names 31 first, and the lift of 31 is reported once, then gone.
        replay.ReadTouches(1, seen);
        replay.ReadTouches(2, seen);
        replay.ReadTouches(3, seen);

        Assert.Equal(
            [
                new TouchSample(31, new Vec2(10, 10), true),
                new TouchSample(4, new Vec2(5, 5), true), new TouchSample(31, new Vec2(20, 10), false),
                new TouchSample(4, new Vec2(5, 5), true),
            ],
            seen);
        Assert.Null(replay.Find(31));
        Assert.Throws<ArgumentOutOfRangeException>(() => replay.Set(32, Vec2.zero, true));
    }

    [Fact]
    public void The_touch_layer_ignores_fingers_beyond_its_bound()
    {
        var t = new TouchJournal();
        t.Fingers.Down(0, 10, 10);
        var outside = new TouchSample(TouchSystem.MaxFinger + 1, new Vec2(50, 50), true);
        // The extra sample arrives in the same frame as a valid finger, which shows that only the
        // out-of-range one is dropped.
        t.Touch.Source = new Both(t.Fingers, outside);

        Assert.Equal(["down 0", "update 0", "gesture 0"], t.Tick());
        Assert.Null(t.Touch.FindFinger(TouchSystem.MaxFinger + 1));
    }

    sealed class Both(ITouchSource inner, TouchSample extra) : ITouchSource
    {
        public void ReadTouches(int frame, List<TouchSample> into)
        {
            inner.ReadTouches(frame, into);
            into.Add(extra);
        }
    }
}
