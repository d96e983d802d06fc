using System.Diagnostics;

namespace App.Runs;

/// <summary>
/// When each step of start-up ended, to say after the first frame where the time to it went; work done on another
/// thread meanwhile is listed after the steps with its own length.
/// </summary>
internal static class StartupClock
{
    static readonly List<(string Step, DateTime At)> marks = [];
    static readonly List<(string Work, TimeSpan Took)> beside = [];

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public static void Mark(string step)
    {
        lock (marks) marks.Add((step, DateTime.UtcNow));
    }

    /// <summary>Runs <paramref name="work"/> (on the calling thread, beside the main steps) and notes how long it took.</summary>
    public static T Beside<T>(string name, Func<T> work)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            return work();
        }
        finally
        {
            lock (marks) beside.Add((name, clock.Elapsed));
        }
    }

    /// <summary>
    /// "runtime 80 ms, content 20 ms, …": the process's start to the first mark, then mark to mark; then
    /// "; beside them: font 60 ms, …" for the work done on other threads.
    /// </summary>
    public static string Steps()
    {
        var previous = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var parts = new List<string>();
        lock (marks)
        {
            foreach (var (step, at) in marks)
            {
                parts.Add($"{step} {(at - previous).TotalMilliseconds:0} ms");
                previous = at;
            }
            var steps = string.Join(", ", parts);
            return beside.Count == 0 ? steps : $"{steps}; beside them: {string.Join(", ", beside.Select(b => $"{b.Work} {b.Took.TotalMilliseconds:0} ms"))}";
        }
    }
}
