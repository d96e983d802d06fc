using System.Globalization;
using System.Text.Json;
using App.CommandLine;
using App.Runs;
using Host.Data;

namespace App.Tests;

/// <summary>
/// A world plays the same alone in a fresh process, after other scenes ran in this one, and beside other worlds on
/// other threads: nothing of one world's run is kept where another can see it.
/// </summary>
public class IndependentWorldsTests
{
    const int Frames = 900;

    static string Content => Path.GetDirectoryName(ProgramProcess.RepositoryFile("content", "build.json"))!;

    static string Climb => ProgramProcess.RepositoryFile("tests", "replays", "level1-climb.txt");

    /// <summary>Runs a scene as the program's headless run does; the final pose of every entity, floats as bits, and whether it was won.</summary>
    static (List<string> Poses, bool Won) Play(int scene, string? replay, int frames, SceneLoader? shared = null, string? trace = null)
    {
        var options = new Options { Headless = true, Scene = scene, ReplayPath = replay, Frames = frames, TracePath = trace };
        using var session = Session.Start(options, shared ?? GameContent.Open(Content), echoLog: false, out var errors);
        Assert.True(session is not null, string.Join("\n", errors));
        Assert.True(session.LoadErrors.Count == 0, string.Join("\n", session.LoadErrors));
        for (int i = 0; i < frames; i++) session.Step(HeadlessRun.FrameSeconds);
        Assert.Equal(0, session.World.Log.FaultCount);
        var poses = session.World.Scene.Roots.SelectMany(Tree)
            .Select(e => Pose(e.Path, [e.Position.x, e.Position.y, e.Position.z], [e.Rotation.x, e.Rotation.y, e.Rotation.z, e.Rotation.w])).ToList();
        var win = session.World.Scene.Find("Menu")!.GetComponent<MenuController>()!.WinScreen!;
        return (poses, win.ActiveSelf);
    }

    // In the order the trace's last line lists them.
    static IEnumerable<Entity> Tree(Entity e) => e.Children.SelectMany(Tree).Prepend(e);

    static string Pose(string path, float[] position, float[] rotation) =>
        $"{path} {string.Join(" ", position.Concat(rotation).Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture)))}";

    /// <summary>The same replay in a process of its own, read from the last line of its event trace.</summary>
    static List<string> PlayInFreshProcess() => EndPoses(TraceInFreshProcess());

    /// <summary>The event trace of the recorded climb played in a process of its own.</summary>
    static string TraceInFreshProcess() => WithTraceFile(trace =>
    {
        var run = ProgramProcess.RunDirect(null, "--headless", "--content", Content, "--scene", "1", "--replay", Climb,
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--trace", trace);
        Assert.True(run.ExitCode == 0, run.Errors);
    });

    static List<string> EndPoses(string trace)
    {
        var end = JsonDocument.Parse(trace.TrimEnd('\n').Split('\n')[^1]).RootElement;
        static float[] Floats(JsonElement list) => [.. list.EnumerateArray().Select(n => n.GetSingle())];
        return [.. end.GetProperty("entities").EnumerateArray()
            .Select(e => Pose(e.GetProperty("path").GetString()!, Floats(e.GetProperty("position")), Floats(e.GetProperty("rotation"))))];
    }

    /// <summary>What <paramref name="write"/> leaves in a trace file of its own.</summary>
    static string WithTraceFile(Action<string> write)
    {
        var trace = Path.Combine(Path.GetTempPath(), $"zurclimb-trace-{Guid.NewGuid():N}.jsonl");
        try
        {
            write(trace);
            return File.ReadAllText(trace);
        }
        finally
        {
            File.Delete(trace);
        }
    }

    /// <summary>Runs each play on a thread of its own, all started together.</summary>
    static T[] AtOnce<T>(params Func<T>[] plays)
    {
        var results = new T[plays.Length];
        var errors = new Exception?[plays.Length];
        using var start = new Barrier(plays.Length);
        var threads = plays.Select((play, i) => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                results[i] = play();
            }
            catch (Exception ex)
            {
                errors[i] = ex;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        foreach (var e in errors)
            if (e is not null) throw new AggregateException(e);
        return results;
    }

    [Fact]
    public void The_recorded_climb_plays_the_same_alone_after_other_scenes_and_beside_other_worlds()
    {
        var fresh = PlayInFreshProcess();

        // Another level first, so that whatever a run leaves behind in the process would be there.
        Assert.Contains(fresh, p => p.StartsWith("Level/Climber/Pelvis ", StringComparison.Ordinal));
        Play(2, replay: null, frames: 300);
        var after = Play(1, Climb, Frames);
        Assert.True(after.Won, "the recorded climb did not win level 1");
        Assert.Equal(fresh, after.Poses);

        // Four at once on one loader, with a fifth world playing another level beside them.
        var loader = GameContent.Open(Content);
        var together = AtOnce(
            () => Play(1, Climb, Frames, loader), () => Play(1, Climb, Frames, loader), () => Play(1, Climb, Frames, loader),
            () => Play(1, Climb, Frames, loader), () => Play(3, replay: null, frames: Frames, loader));
        foreach (var run in together[..4])
        {
            Assert.True(run.Won);
            Assert.Equal(fresh, run.Poses);
        }
    }

    /// <summary>
    /// A trace belongs to its world: two traced worlds and an untraced one playing at once each write what the climb
    /// writes alone in its own process, line for line, and the untraced one plays as it does there.
    /// </summary>
    [Fact]
    public void Each_world_traced_beside_others_writes_its_own_trace_and_an_untraced_one_plays_as_alone()
    {
        var fresh = TraceInFreshProcess();
        var loader = GameContent.Open(Content);
        (string? Trace, List<string> Poses, bool Won) Run(bool traced)
        {
            if (!traced)
            {
                var (poses, won) = Play(1, Climb, Frames, loader);
                return (null, poses, won);
            }
            (List<string> Poses, bool Won) played = ([], false);
            var trace = WithTraceFile(path => played = Play(1, Climb, Frames, loader, path));
            return (trace, played.Poses, played.Won);
        }

        var runs = AtOnce(() => Run(traced: true), () => Run(traced: true), () => Run(traced: false));
        Assert.Equal(fresh, runs[0].Trace);
        Assert.Equal(fresh, runs[1].Trace);
        Assert.True(runs[2].Won);
        Assert.Equal(EndPoses(fresh), runs[2].Poses);
    }
}
