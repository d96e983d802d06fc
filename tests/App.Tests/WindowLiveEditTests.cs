/*
 * Replays a drag and a button press in the real window on a copy of the content, then compares the
 * level file before and after. The regular expression finds the first hold's entry in both texts,
 * and its captured position is the only part allowed to differ.
 */
using System.Text.RegularExpressions;

namespace App.Tests;

public partial class WindowLiveEditTests
{
    // Picks the first hold in the view under the open inspector, drags it right, then presses Apply.
    const string Fingers = """
        40 0 268 592 down
        41 0 272 590 move
        42 0 290 590 move
        43 0 310 590 move
        44 0 330 590 move
        45 0 330 590 up
        50 0 255 11 down
        51 0 255 11 up
        """;

    [WindowFact]
    public void A_hold_dragged_in_the_window_and_applied_changes_only_its_position_in_the_level_file()
    {
        using var copy = new Fuzz.ContentCopy();
        var level = Path.Combine(copy.Root, "scenes", "level1.json");
        var before = File.ReadAllText(level);
        var fingers = Path.Combine(Path.GetDirectoryName(copy.Root)!, "drag.txt");
        // Trimming each line also drops a carriage return if the source was checked out with
        // Windows line endings.
        File.WriteAllText(fingers, string.Join("\n", Fingers.Split('\n').Select(l => l.Trim())) + "\n");
        var shot = Path.Combine(Path.GetDirectoryName(copy.Root)!, "shot.png");

        // Frame 70 lies after the last finger line, at 51, so the press on Apply comes before the
        // screenshot.
        var run = ProgramProcess.RunUnderXvfb("--content", copy.Root, "--scene", "1", "--inspect", "--replay", fingers, "--screenshot", shot, "--at-frame", "70");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        var after = File.ReadAllText(level);
        var first = FirstHold().Match(before);
        Assert.True(first.Success, "the level's first hold is no longer placed as this test expects:\n" + before);
        var moved = FirstHold().Match(after);
        Assert.True(moved.Success && moved.Index == first.Index, "the first hold's entry changed shape:\n" + after);
        // The expected text is the old file with only the bracketed position exchanged, so
        // reformatting anywhere else fails the test.
        Assert.Equal(before[..first.Groups[1].Index] + moved.Groups[1].Value + before[(first.Groups[1].Index + first.Groups[1].Length)..], after);
        var x = float.Parse(moved.Groups[1].Value.Trim('[', ']').Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(x > 0.3f, $"the hold was not dragged to the right: {moved.Groups[1].Value}");
    }

    /// <summary>
    /// Group 1 is the position with its brackets. The spacing must match exactly, and a transform
    /// with a further key after the position does not match.
    /// </summary>
    [GeneratedRegex("""\{"prefab": "holds/hold", "transform": \{"position": (\[[^\]]*\])\}""")]
    private static partial Regex FirstHold();
}
