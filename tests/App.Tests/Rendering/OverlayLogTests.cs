/*
 * Feeds short logs to OverlayLog.Lines with room for two lines and compares the texts it returns,
 * oldest first.
 */
using App.Rendering;

namespace App.Tests.Rendering;

public class OverlayLogTests
{
    /// <summary>Log lines as "frame level message" and the overlay's lines when it shows two.</summary>
    public static TheoryData<string, string[], string[]> Logs => new()
    {
        { "distinct lines", ["1 Info a", "2 Info b", "3 Info c"], ["2: b", "3: c"] },
        { "a line each frame", ["1 Warning w", "2 Info Timee", "3 Info Timee", "4 Info Timee"], ["1: w", "4: Timee (×3)"] },
        { "repeats between others", ["1 Info Timee", "2 Error e", "3 Info Timee", "4 Info Timee"], ["2: e", "4: Timee (×3)"] },
        { "same words, other level", ["1 Info x", "2 Error x"], ["1: x", "2: x"] },
        { "nothing", [], [] },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void Repeated_lines_show_once_where_they_last_came_with_their_count(string _, string[] log, string[] shown)
    {
        // The limit of 3 keeps any spaces within the message. "4 Info Timee" becomes frame 4,
        // level Info and message "Timee"; the level must match a LogLevel name exactly, or
        // Enum.Parse throws.
        var entries = log.Select(l => l.Split(' ', 3)).Select(p => new LogEntry(int.Parse(p[0]), Enum.Parse<LogLevel>(p[1]), p[2])).ToList();
        Assert.Equal(shown, OverlayLog.Lines(entries, 2).Select(l => l.Text));
    }
}
