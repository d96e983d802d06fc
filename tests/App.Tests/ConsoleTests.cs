/*
 * Pins down what the program prints to the console in normal use, with --verbose, and in a window
 * on a machine without a sound card. Each test runs the program as a separate process on the
 * repository's own content and compares its output line by line or by fragments.
 */
using App.Platform;

namespace App.Tests;

public class ConsoleTests
{
    /// <summary>
    /// Climbs two levels from content/build.json: first to the content folder, then to the
    /// repository root.
    /// </summary>
    static string Repository => Path.GetDirectoryName(Path.GetDirectoryName(ProgramProcess.RepositoryFile("content", "build.json")))!;

    static ProgramProcess.Result ClimbHeadless(params string[] extra) => ProgramProcess.RunDirect(null,
        ["--content", Path.Combine(Repository, "content"), "--headless", "--scene", "1", "--frames", "700",
         "--replay", Path.Combine(Repository, "tests", "replays", "level1-climb.txt"), .. extra]);

    [Fact]
    public void The_console_shows_the_outcome_and_the_summary_and_verbose_shows_every_line()
    {
        var quiet = ClimbHeadless();
        var verbose = ClimbHeadless("--verbose");

        Assert.True(quiet.ExitCode == 0, quiet.Errors);
        // Comparing the whole list fails on any extra line or a changed order, not just on a
        // missing one.
        Assert.Equal(
            ["Summit reached: Level 1 - First Steps", "Ran 700 frames headless: 0 faults, 0 errors."],
            quiet.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Timee", verbose.Errors);
        Assert.Contains("Analytics: Initialize", verbose.Errors);
        Assert.Contains("Summit reached: Level 1 - First Steps", verbose.Errors);
    }

    [NoSoundCardWindowFact]
    public void A_window_run_without_a_sound_card_says_so_once_and_nothing_else_but_its_frame_rate()
    {
        var run = ProgramProcess.RunUnderXvfb("--content", Path.Combine(Repository, "content"), "--scene", "1", "--frames", "30");

        Assert.True(run.ExitCode == 0, run.Errors);
        // Both streams are joined so that a stray line on either one breaks the count of two.
        var lines = (run.Output + run.Errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal(AudioOutput.NoDeviceMessage, lines[0]);
        Assert.StartsWith("29 frames after the first in ", lines[1]);
    }
}
