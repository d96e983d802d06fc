using Host.Core;

namespace App.Rendering;

/// <summary>
/// The log lines the F3 overlay shows: a line repeated in the recent log (one a component writes each frame) is
/// shown once, where it last came, with how often it came, so it does not push the lines that matter away.
/// </summary>
internal static class OverlayLog
{
    /// <summary>How far back repeats are folded; older lines would not be shown anyway.</summary>
    const int Window = 300;

    public static List<(string Text, LogLevel Level)> Lines(IReadOnlyCollection<LogEntry> entries, int count)
    {
        var folded = new List<(LogEntry Last, int Times)>();
        foreach (var e in entries.Skip(Math.Max(0, entries.Count - Window)))
        {
            int earlier = folded.FindIndex(f => f.Last.Level == e.Level && f.Last.Message == e.Message);
            int times = 1;
            if (earlier >= 0)
            {
                times += folded[earlier].Times;
                folded.RemoveAt(earlier);
            }
            folded.Add((e, times));
        }
        return [.. folded.Skip(Math.Max(0, folded.Count - count))
            .Select(f => (f.Times > 1 ? $"{f.Last.Frame}: {f.Last.Message} (×{f.Times})" : $"{f.Last.Frame}: {f.Last.Message}", f.Last.Level))];
    }
}
