using Game.Playtest;

namespace App.Runs;

/// <summary>
/// The playtest's answer. For one level: "climbable: yes, T throws, F frames" (or "climbable: no: WHY") and a line
/// "noise 60 px: 21/24 won" per error size. For several: one table, a row per level, the verdict last.
/// </summary>
internal static class PlaytestTable
{
    public static void Write(TextWriter output, PlaytestPlan plan, IReadOnlyList<string> labels, IReadOnlyList<LevelPlaytest> played, bool single)
    {
        string trials = plan.Trials == 0 || plan.NoisePixels.Count == 0
            ? "no trials"
            : $"{Counted.Of(plan.Trials, "trial")} per error size, seed {plan.Seed}";
        if (single)
        {
            output.WriteLine($"Playtest of {labels[0]}: {trials}");
            output.WriteLine($"climbable: {played[0].Exact.Verdict}");
            if (plan.Trials > 0)
                for (int n = 0; n < plan.NoisePixels.Count; n++) output.WriteLine($"{Noise(plan, n)}: {Won(plan, played[0], n)}");
            return;
        }
        output.WriteLine($"Playtest of {Counted.Of(played.Count, "level")}: {trials}");
        var header = new List<string> { "scene level" };
        if (plan.Trials > 0) header.AddRange(plan.NoisePixels.Select((_, n) => Noise(plan, n)));
        header.Add("climbable");
        var rows = played.Select((p, i) =>
        {
            var row = new List<string> { labels[i] };
            if (plan.Trials > 0) row.AddRange(plan.NoisePixels.Select((_, n) => Won(plan, p, n)));
            row.Add(p.Exact.Verdict);
            return row;
        }).Prepend(header).ToList();
        var widths = header.Select((_, c) => rows.Max(r => r[c].Length)).ToList();
        foreach (var row in rows)
            output.WriteLine(string.Join("  ", row.Select((cell, c) => c == row.Count - 1 ? cell : cell.PadRight(widths[c]))));
    }

    /// <summary>Each trial's end, for --verbose: how a player who misses gets on with the level.</summary>
    public static void WriteTrials(TextWriter output, PlaytestPlan plan, IReadOnlyList<LevelPlaytest> played)
    {
        foreach (var level in played)
            for (int n = 0; n < plan.NoisePixels.Count; n++)
                for (int t = 0; t < level.Trials[n].Length; t++)
                    output.WriteLine($"{level.Level} {Noise(plan, n)} trial {t + 1}: {level.Trials[n][t].Verdict}");
    }

    static string Noise(PlaytestPlan plan, int n) => FormattableString.Invariant($"noise {plan.NoisePixels[n]:0.##} px");

    static string Won(PlaytestPlan plan, LevelPlaytest played, int n) => $"{played.Won(n)}/{plan.Trials} won";
}
