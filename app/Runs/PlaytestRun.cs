using System.Diagnostics;
using System.Text;
using App.CommandLine;
using Game.Playtest;
using Host.Core;
using Host.Data;
using Host.Output;

namespace App.Runs;

/// <summary>
/// zurclimb --playtest: the bot climbs the chosen level (or every level of the build list) exactly, then plays the
/// trials of a player who misses, and the table says which levels can be climbed and how often such a player wins.
/// Each climb opens the level in a world of its own, from a scene loader of its own, so they can run side by side.
/// </summary>
internal static class PlaytestRun
{
    public static int Run(Options options, SceneLoader loader, TextWriter output, TextWriter errors)
    {
        if (loader.BuildErrors.Count > 0)
        {
            foreach (var e in loader.BuildErrors) errors.WriteLine(e);
            return 1;
        }
        // A climb that could not be written would be found out only after every trial, so the file is tried first.
        if (options.RecordClimbPath is string target && Unwritable(target) is string refusal)
        {
            errors.WriteLine(refusal);
            return 1;
        }
        var levels = options.PlaytestAll ? AllLevels(loader, errors, out int refused) : OneLevel(options, loader, errors, out refused);
        if (levels is null) return refused;

        var plan = new PlaytestPlan(options.Trials, options.Noise, options.Seed);
        var clock = Stopwatch.StartNew();
        var played = Playtests.Run([.. levels.Select(l => l.Level)], plan);
        clock.Stop();

        if (options.Verbose) PlaytestTable.WriteTrials(output, plan, played);
        PlaytestTable.Write(output, plan, levels.Select(l => l.Label).ToList(), played, single: !options.PlaytestAll);
        int climbs = played.Count * (1 + plan.Trials * plan.NoisePixels.Count);
        errors.WriteLine($"Played {Counted.Of(climbs, "climb")} in {clock.Elapsed.TotalSeconds:0.0} s on {Counted.Of(Math.Min(climbs, Environment.ProcessorCount), "thread")}.");

        if (options.RecordClimbPath is string path && !WriteClimb(path, played[0], errors)) return 1;
        return played.All(p => p.Exact.Won) ? 0 : 1;
    }

    sealed record Choice(PlaytestLevel Level, string Label);

    /// <summary>
    /// The level the command line names; null, with why, when it does not open or is a level that cannot be played
    /// (exit code 1: the content is at fault) or is no level (exit code 2: the command line is).
    /// </summary>
    static List<Choice>? OneLevel(Options options, SceneLoader loader, TextWriter errors, out int refused)
    {
        string name = options.SceneFile ?? loader.BuildList[options.Scene ?? 0];
        string label = options.SceneFile is null ? $"{name} (scene {options.Scene})" : name;
        var level = Level(loader.Content.Root, options, name);
        refused = 1;
        if (Opened(level, errors) is not World world) return null;
        if (LevelParts.Find(world, out var missing) is null)
        {
            // A scene with a climb route is a level whose file is wrong; one without is the wrong scene to name.
            bool isLevel = LevelParts.IsLevel(world);
            refused = isLevel ? 1 : 2;
            errors.WriteLine(isLevel ? $"{label} cannot be playtested: {missing}." : $"{label} is not a level to playtest: {missing}.");
            return null;
        }
        return [new Choice(level, label)];
    }

    /// <summary>The scenes of the build list that have a climb route; null, with why, when one does not open or none is a level.</summary>
    static List<Choice>? AllLevels(SceneLoader loader, TextWriter errors, out int refused)
    {
        refused = 1;
        var found = new List<Choice>();
        for (int i = 0; i < loader.BuildList.Count; i++)
        {
            var level = Level(loader.Content.Root, new Options { Scene = i }, loader.BuildList[i]);
            if (Opened(level, errors) is not World world) return null;
            if (LevelParts.IsLevel(world)) found.Add(new Choice(level, $"{i} {level.Name}"));
        }
        if (found.Count > 0) return found;
        errors.WriteLine("The build list has no levels: no scene in it has a climb route (ClimbRoute).");
        return null;
    }

    static World? Opened(PlaytestLevel level, TextWriter errors)
    {
        try
        {
            return level.Open(0);
        }
        catch (InvalidOperationException ex)
        {
            errors.WriteLine(ex.Message);
            return null;
        }
    }

    static PlaytestLevel Level(string contentRoot, Options options, string name) => new(name, seed =>
    {
        var scenes = GameContent.Open(contentRoot);
        var world = PlaytestBot.NewWorld(scenes, seed);
        if (!FirstScene.Open(world, options, scenes, out var problems)) throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
        return world;
    });

    const string ClimbFile = "the recorded climb";

    /// <summary>
    /// Why the climb could not be written, found by opening its temporary file and taking it away again (a read-only
    /// folder passes every check of the name); null when it can. A device or a pipe is only checked by name: opening
    /// a pipe waits for its reader.
    /// </summary>
    static string? Unwritable(string path)
    {
        if (FileKinds.Of(path) == FileKind.Special) return OutputFile.Refusal(path, ClimbFile);
        using var probe = OutputFile.Create(path, ClimbFile, log: null, out var error);
        probe?.Discard();
        return error;
    }

    /// <summary>Writes the exact climb as a finger script, under a temporary name until it is whole.</summary>
    static bool WriteClimb(string path, LevelPlaytest played, TextWriter errors)
    {
        if (!played.Exact.Won)
        {
            errors.WriteLine($"{path}: not written: the level was not climbed.");
            return false;
        }
        string script = $"# {played.Level} climbed by zurclimb --playtest: {played.Exact.Verdict}\n" + played.Script;
        if (OutputFile.WriteAll(path, ClimbFile, Encoding.UTF8.GetBytes(script), out var error)) return true;
        errors.WriteLine(error);
        return false;
    }
}
