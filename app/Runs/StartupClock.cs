using System.Diagnostics;

namespace App.Runs;

/// <summary>When each step of start-up ended, to say after the first frame where the time to it went.</summary>
internal static class StartupClock
{
    static readonly List<(string Step, DateTime At)> marks = [];

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public static void Mark(string step) => marks.Add((step, DateTime.UtcNow));

    /// <summary>"runtime 80 ms, content 20 ms, …": the process's start to the first mark, then mark to mark.</summary>
    public static string Steps()
    {
        var previous = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var parts = new List<string>();
        foreach (var (step, at) in marks)
        {
            parts.Add($"{step} {(at - previous).TotalMilliseconds:0} ms");
            previous = at;
        }
        return string.Join(", ", parts);
    }
}
