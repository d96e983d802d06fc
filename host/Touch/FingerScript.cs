using System.Globalization;
using Host.Maths;

namespace Host.Touch;

public enum FingerAction { Down, Move, Up }

/// <summary>From frame <see cref="Frame"/> on, the finger is at <see cref="Position"/>, down (Down, Move) or lifted there (Up).</summary>
public readonly record struct FingerStep(int Frame, int Finger, Vec2 Position, FingerAction Action);

/// <summary>
/// A recorded or hand-written run of fingers, one step a line: <c>frame finger x y down|up|move</c>
/// (fields apart by spaces or commas; frames count from 1 and never go backwards; x and y are window pixels,
/// origin top-left). <c>down</c> of a finger that is down moves it; <c>move</c> needs the finger down.
/// Blank lines and lines starting with <c>#</c> are skipped.
/// </summary>
public sealed class FingerScript
{
    public const string LineFormat = "frame finger x y down|up|move";

    FingerScript(IReadOnlyList<FingerStep> steps) => Steps = steps;

    public IReadOnlyList<FingerStep> Steps { get; }

    public static string Format(FingerStep step) => string.Create(CultureInfo.InvariantCulture,
        $"{step.Frame} {step.Finger} {step.Position.x:0.##} {step.Position.y:0.##} {step.Action.ToString().ToLowerInvariant()}");

    /// <summary>Reads a script file; errors name the file and the line.</summary>
    public static FingerScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FingerScriptException([$"{path}: cannot read the finger script: {ex.Message}"]);
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script from text; <paramref name="source"/> names it in errors.</summary>
    public static FingerScript Parse(string text, string source)
    {
        var steps = new List<FingerStep>();
        var errors = new List<string>();
        var down = new HashSet<int>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string? problem = ParseLine(line, out var step)
                ?? Order(step, steps.Count > 0 ? steps[^1].Frame : 1, down);
            if (problem is null) steps.Add(step);
            else errors.Add($"{source}:{i + 1}: {problem} (expected '{LineFormat}', got '{line}')");
        }
        if (errors.Count > 0) throw new FingerScriptException(errors);
        return new FingerScript(steps);
    }

    static string? ParseLine(string line, out FingerStep step)
    {
        step = default;
        var f = line.Split([' ', '\t', ','], StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 5) return $"{f.Length} fields instead of 5";
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[0], NumberStyles.None, inv, out int frame) || frame < 1) return "the frame is not a whole number of at least 1";
        if (!int.TryParse(f[1], NumberStyles.None, inv, out int finger)) return "the finger is not a whole number of at least 0";
        if (!float.TryParse(f[2], NumberStyles.Float, inv, out float x) || !float.IsFinite(x)) return "x is not a number";
        if (!float.TryParse(f[3], NumberStyles.Float, inv, out float y) || !float.IsFinite(y)) return "y is not a number";
        FingerAction? action = f[4] switch
        {
            "down" => FingerAction.Down,
            "move" => FingerAction.Move,
            "up" => FingerAction.Up,
            _ => null,
        };
        if (action is null) return $"'{f[4]}' is none of down, up, move";
        step = new FingerStep(frame, finger, new Vec2(x, y), action.Value);
        return null;
    }

    static string? Order(FingerStep step, int previousFrame, HashSet<int> down)
    {
        if (step.Frame < previousFrame) return $"frame {step.Frame} comes after frame {previousFrame}; frames must not go backwards";
        if (step.Action == FingerAction.Move && !down.Contains(step.Finger)) return $"finger {step.Finger} moves but is not down";
        if (step.Action == FingerAction.Up) down.Remove(step.Finger);
        else down.Add(step.Finger);
        return null;
    }
}

/// <summary>A finger script that cannot be used; every error names the script and the line.</summary>
public sealed class FingerScriptException(IReadOnlyList<string> errors) : Exception(string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
