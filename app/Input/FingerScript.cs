using System.Globalization;

namespace App.Input;

/// <summary>One change of a finger: from this frame on it is at (X, Y) in window pixels, down or up.</summary>
internal readonly record struct FingerEvent(int Frame, int Finger, float X, float Y, bool Down);

/// <summary>
/// The finger script format: one event a line, "frame, finger, x, y, down|up", frames in ascending order;
/// blank lines and lines starting with # are ignored.
/// </summary>
internal static class FingerScript
{
    public static string Format(FingerEvent e) => string.Create(CultureInfo.InvariantCulture,
        $"{e.Frame}, {e.Finger}, {e.X:0.##}, {e.Y:0.##}, {(e.Down ? "down" : "up")}");

    /// <summary>The events of a script file, or null with errors naming the file and line.</summary>
    public static List<FingerEvent>? Load(string path, out List<string> errors)
    {
        errors = [];
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{path}: cannot read the finger script: {ex.Message}");
            return null;
        }
        var events = Parse(lines, path, errors);
        return errors.Count == 0 ? events : null;
    }

    public static List<FingerEvent> Parse(IReadOnlyList<string> lines, string source, List<string> errors)
    {
        var events = new List<FingerEvent>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string where = $"{source}:{i + 1}";
            if (!TryParse(line, out var e, out string? problem))
                errors.Add($"{where}: {problem} (expected 'frame, finger, x, y, down|up', got '{line}')");
            else if (events.Count > 0 && e.Frame < events[^1].Frame)
                errors.Add($"{where}: frame {e.Frame} comes after frame {events[^1].Frame}; frames must not go backwards.");
            else
                events.Add(e);
        }
        return events;
    }

    static bool TryParse(string line, out FingerEvent e, out string? problem)
    {
        e = default;
        var f = line.Split(',', StringSplitOptions.TrimEntries);
        if (f.Length != 5) { problem = $"{f.Length} fields instead of 5"; return false; }
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[0], NumberStyles.None, inv, out int frame) || frame < 1) { problem = "the frame is not a whole number of at least 1"; return false; }
        if (!int.TryParse(f[1], NumberStyles.None, inv, out int finger)) { problem = "the finger is not a whole number of at least 0"; return false; }
        if (!float.TryParse(f[2], NumberStyles.Float, inv, out float x) || !float.IsFinite(x)) { problem = "x is not a number"; return false; }
        if (!float.TryParse(f[3], NumberStyles.Float, inv, out float y) || !float.IsFinite(y)) { problem = "y is not a number"; return false; }
        bool? down = f[4] switch { "down" => true, "up" => false, _ => null };
        if (down is null) { problem = "the state is neither 'down' nor 'up'"; return false; }
        e = new FingerEvent(frame, finger, x, y, down.Value);
        problem = null;
        return true;
    }
}
