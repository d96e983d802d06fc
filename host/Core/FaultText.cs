/*
 * Turns a caught exception into log text: Line gives a one-line summary, and FirstFrames a few
 * indented stack frames.
 */
using Host.Events;

namespace Host.Core;

/// <summary>How a contained exception reads in the log.</summary>
internal static class FaultText
{
    public const int StackFrames = 3;

    public static string Line(string where, Exception ex, World? world)
    {
        if (ex is NestedInvokeException nested) return $"{where}: {nested.Describe(world)}";
        var trail = ListenerTrail.Of(ex);
        var listener = trail is { Steps.Count: > 0 } ? trail.DescribeListeners() + ": " : "";
        return $"{where}: {listener}{ex.GetType().Name}: {ex.Message}";
    }

    /// <summary>The innermost frames, with the source file reduced to its name.</summary>
    public static IEnumerable<string> FirstFrames(Exception ex)
    {
        var trace = ex.StackTrace;
        // The trace is null for an exception that was never thrown.
        if (string.IsNullOrEmpty(trace)) yield break;
        foreach (var raw in trace.Split('\n').Take(StackFrames))
        {
            var frame = raw.Trim();
            int inFile = frame.LastIndexOf(" in ", StringComparison.Ordinal);
            if (inFile >= 0) frame = frame[..(inFile + 4)] + Path.GetFileName(frame[(inFile + 4)..]);
            yield return "    " + frame;
        }
    }
}
