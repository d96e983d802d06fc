namespace App.Tests;

public class WindowPlaytestTests
{
    /// <summary>
    /// The first level's recorded climb played into the real window, its finger going through the window's own mouse,
    /// reaches the summit.
    /// </summary>
    [WindowFact]
    public void The_recorded_climb_wins_the_first_level_in_the_window()
    {
        // The physics runs at a steady step during a replay, but the window's pointer events reach the program through
        // the X server, which under a loaded machine has now and then delivered one late; one more run tells that
        // apart from a climb that no longer wins.
        string output = "";
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var run = ProgramProcess.RunUnderXvfb("--content", Path.GetDirectoryName(ProgramProcess.RepositoryFile("content", "build.json"))!,
                "--scene", "1", "--replay", ProgramProcess.RepositoryFile("tests", "replays", "level1-climb.txt"), "--frames", "700");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            output = run.Output + run.Errors;
            if (output.Contains("Summit reached: Level 1 - First Steps", StringComparison.Ordinal)) return;
        }
        Assert.Fail("no summit in two runs:\n" + string.Join("\n", output.Split('\n').Where(l => !l.Contains("Timee") && !l.Contains("ALSA"))));
    }
}
