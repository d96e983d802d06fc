/*
 * Plays one recorded climb twice, traced once with a line for each call and once with repeats
 * folded, and checks that the folded trace is short yet stands for the same calls. Climb runs the
 * session and returns the trace lines; Calls turns them into counts that can be compared across
 * the two forms.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using App.CommandLine;
using App.Runs;
using Host.Events;

namespace App.Tests;

public class TraceFoldingTests
{
    const int Frames = 900;

    /// <summary>
    /// Two steps up from content/build.json: first to the content folder, then to the repository.
    /// </summary>
    static string Repository => Path.GetDirectoryName(Path.GetDirectoryName(ProgramProcess.RepositoryFile("content", "build.json")))!;

    /// <summary>The recorded climb of level 4, the level whose hold moves every frame, traced into a file.</summary>
    static string[] Climb(bool foldRepeats)
    {
        var options = new Options { Scene = 4, ReplayPath = Path.Combine(Repository, "tests", "replays", "level4-climb.txt") };
        using var session = Session.Start(options, GameContent.Open(Path.Combine(Repository, "content")), echoLog: false, out var errors)!;
        Assert.Empty(errors);
        var path = Path.Combine(Path.GetTempPath(), $"zur-fold-{Guid.NewGuid():N}.jsonl");
        try
        {
            var trace = EventTracer.ToFile(session.World, path, out _, foldRepeats: foldRepeats)!;
            for (int i = 0; i < Frames; i++) session.Step(HeadlessRun.FrameSeconds);
            // The trace is finished before its file is read back.
            Assert.True(trace.Finish());
            // Reaching the summit shows that the replay played out, so the traces compared are of
            // a whole climb.
            Assert.Contains(session.World.Log.Lines, l => l.StartsWith("Summit reached: Level 4", StringComparison.Ordinal));
            return File.ReadAllLines(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Every call a trace stands for, counted: a folded line counts as many as its "count".</summary>
    static Dictionary<string, int> Calls(string[] lines)
    {
        var calls = new Dictionary<string, int>();
        foreach (var line in lines)
        {
            var o = JsonNode.Parse(line)!.AsObject();
            int count = o["count"] is { } c ? c.GetValue<int>() : 1;
            // Timing and folding fields differ between the two forms, so they are removed to give
            // equal calls the same key. One line with a count of 3 then adds as much as three
            // separate lines.
            foreach (var key in (string[])["frame", "time", "count", "until"]) o.Remove(key);
            var call = o.ToJsonString();
            calls[call] = calls.GetValueOrDefault(call) + count;
        }
        return calls;
    }

    [Fact]
    public void The_climb_of_the_moving_hold_is_traced_in_under_200_lines_without_losing_a_call()
    {
        var every = Climb(foldRepeats: false);
        var folded = Climb(foldRepeats: true);

        // More than one line a frame on average, so there is something to fold.
        Assert.True(every.Length > Frames, $"{every.Length} lines unfolded");
        Assert.True(folded.Length < 200, $"{folded.Length} lines folded");
        Assert.Equal(Calls(every).OrderBy(c => c.Key), Calls(folded).OrderBy(c => c.Key));
        Assert.Contains(folded, l => JsonDocument.Parse(l).RootElement.TryGetProperty("until", out _));
    }
}
