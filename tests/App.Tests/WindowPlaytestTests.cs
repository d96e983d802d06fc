namespace App.Tests;

public class WindowPlaytestTests
{
    static string RepositoryFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine([dir.FullName, .. parts]);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(string.Join('/', parts));
    }

    /// <summary>
    /// The first level's recorded climb played into the real window, its finger going through the window's own mouse,
    /// reaches the summit.
    /// </summary>
    [WindowFact]
    public void The_recorded_climb_wins_the_first_level_in_the_window()
    {
        var run = ProgramProcess.RunUnderXvfb("--content", Path.GetDirectoryName(RepositoryFile("content", "build.json"))!,
            "--scene", "1", "--replay", RepositoryFile("tests", "replays", "level1-climb.txt"), "--frames", "700");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("Summit reached: Level 1 - First Steps", run.Output + run.Errors);
    }
}
