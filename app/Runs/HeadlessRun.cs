/*
 * Steps a session at a fixed frame time until the asked frames have run or a stop is requested,
 * then writes a one-line summary to standard error and returns the exit code.
 */
using App.CommandLine;
using App.Platform;
using Host.Core;

namespace App.Runs;

/// <summary>Runs the game without a window at a fixed frame time, for scripts and tests.</summary>
internal static class HeadlessRun
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Options options, ISceneSource scenes)
    {
        using var session = Session.Start(options, scenes, echoLog: true, out var errors);
        if (session is null) return Report(errors);
        using var stop = new StopSignals();
        int ran = 0;
        // A stop is noticed only between steps: one requested during the tenth step ends the loop
        // with ran at 10.
        for (; ran < options.Frames && !stop.Requested; ran++) session.Step(FrameSeconds);
        // Finishes before the counts are read, so faults, errors and lost outputs that finishing
        // adds reach the summary.
        bool finished = session.Finish();
        var log = session.World.Log;
        int lost = session.LostOutputs.Count();
        string losses = lost > 0 ? $", {Counted.Of(lost, "output")} lost" : "";
        Console.Error.WriteLine($"Ran {Counted.Of(ran, "frame")} headless{(stop.Requested ? " (stopped)" : "")}: {Counted.Of(log.FaultCount, "fault")}, {Counted.Of(log.ErrorCount, "error")}{losses}.");
        return finished ? session.Outcome : 1;
    }

    internal static int Report(IEnumerable<string> errors)
    {
        foreach (var e in errors) Console.Error.WriteLine(Host.Core.Printable.Escape(e));
        return 1;
    }
}
