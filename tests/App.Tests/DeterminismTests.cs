using System.Text.Json;

namespace App.Tests;

public class DeterminismTests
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

    static string[] ReplayArgs(string trace) =>
        ["--content", Path.GetDirectoryName(RepositoryFile("content", "build.json"))!, "--scene", "1",
         "--replay", RepositoryFile("tests", "replays", "level1-climb.txt"), "--frames", "900", "--trace", trace];

    /// <summary>
    /// The recorded climb in two processes at once gives the same trace byte for byte, down to the last line's
    /// position and rotation of every entity (written so that each float reads back exactly).
    /// </summary>
    [Fact]
    public async Task A_headless_replay_traces_the_same_events_and_poses_in_two_processes()
    {
        var traces = new[] { TempTrace(), TempTrace() };
        try
        {
            var runs = await Task.WhenAll(traces.Select(t => Task.Run(() => ProgramProcess.RunDirect(null, ["--headless", .. ReplayArgs(t)]))));
            foreach (var run in runs) Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");

            var first = File.ReadAllLines(traces[0]);
            Assert.Equal(first, File.ReadAllLines(traces[1]));
            Assert.Contains(first, l => l.Contains("\"kind\":\"channel\"", StringComparison.Ordinal));
            var end = JsonDocument.Parse(first[^1]).RootElement;
            Assert.Equal(("end", 900), (end.GetProperty("kind").GetString(), end.GetProperty("frame").GetInt32()));
            Assert.Contains(end.GetProperty("entities").EnumerateArray(), e => e.GetProperty("path").GetString() == "Level/Climber/Pelvis");
        }
        finally
        {
            foreach (var t in traces) File.Delete(t);
        }
    }

    /// <summary>The same replay in the window, at its steady replay step, traces what the headless run traces.</summary>
    [WindowFact]
    public void A_window_replay_traces_what_a_headless_replay_traces()
    {
        string headless = TempTrace(), window = TempTrace();
        try
        {
            var run = ProgramProcess.RunDirect(null, ["--headless", .. ReplayArgs(headless)]);
            Assert.True(run.ExitCode == 0, run.Errors);
            // The replayed finger reaches the window through the X server, which on a loaded machine has now and then
            // delivered a press a frame late; a second run tells that apart from a real difference.
            for (int attempt = 0; attempt < 2; attempt++)
            {
                run = ProgramProcess.RunUnderXvfb(ReplayArgs(window));
                Assert.True(run.ExitCode == 0, run.Errors);
                if (File.ReadAllText(window) == File.ReadAllText(headless)) return;
            }
            Assert.Equal(File.ReadAllLines(headless), File.ReadAllLines(window));
        }
        finally
        {
            File.Delete(headless);
            File.Delete(window);
        }
    }

    static string TempTrace() => Path.Combine(Path.GetTempPath(), $"zurclimb-trace-{Guid.NewGuid():N}.jsonl");
}
