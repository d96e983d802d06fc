using System.Globalization;
using System.Text;
using Host.Core;
using Host.Maths;
using Host.Output;

namespace Host.Touch;

public enum FingerAction { Down, Move, Up }

/// <summary>From frame <see cref="Frame"/> on, the finger is at <see cref="Position"/>, down (Down, Move) or lifted there (Up).</summary>
public readonly record struct FingerStep(int Frame, int Finger, Vec2 Position, FingerAction Action);

/// <summary>
/// A recorded or hand-written run of fingers, one step a line: <c>frame finger x y down|up|move</c>
/// (fields apart by spaces or commas; frames count from 1 and never go backwards; fingers are 0 to
/// <see cref="MaxFinger"/>; x and y are window pixels, origin top-left). <c>down</c> of a finger that is down
/// moves it; <c>move</c> needs the finger down. Blank lines and lines starting with <c>#</c> are skipped; a line
/// may be at most <see cref="MaxLineLength"/> characters long.
/// </summary>
public sealed class FingerScript
{
    public const string LineFormat = "frame finger x y down|up|move";

    /// <summary>The highest finger number: ten fingers and then some, and few enough to keep in a fixed table.</summary>
    public const int MaxFinger = TouchSystem.MaxFinger;

    public const int MaxLineLength = 1000;

    /// <summary>How many errors a script reports one by one; the rest are counted.</summary>
    public const int MaxErrors = 20;

    /// <summary>How many errors are counted before the read stops: past that the file is no finger script.</summary>
    public const int MaxCountedErrors = 10_000;

    /// <summary>The largest script read: hours of recorded play.</summary>
    public const long MaxFileBytes = 64L << 20;

    FingerScript(IReadOnlyList<FingerStep> steps) => Steps = steps;

    public IReadOnlyList<FingerStep> Steps { get; }

    public static string Format(FingerStep step) => string.Create(CultureInfo.InvariantCulture,
        $"{step.Frame} {step.Finger} {step.Position.x:0.##} {step.Position.y:0.##} {step.Action.ToString().ToLowerInvariant()}");

    /// <summary>Reads a script file; errors name the file and the line.</summary>
    public static FingerScript Load(string path)
    {
        string? refusal = FileKinds.Of(path) switch
        {
            FileKind.Folder => "that is a folder, not a file",
            FileKind.Special => "that is a device or a pipe, not a file",
            FileKind.Regular when new FileInfo(path).Length > MaxFileBytes => $"it is larger than {MaxFileBytes >> 20} MB",
            _ => null,
        };
        if (refusal is not null) throw new FingerScriptException([$"{path}: cannot read the finger script: {refusal}"]);
        try
        {
            using var reader = new StreamReader(path);
            return Parse(reader, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FingerScriptException([$"{path}: cannot read the finger script: {ex.Message}"]);
        }
    }

    /// <summary>Reads a script from text; <paramref name="source"/> names it in errors.</summary>
    public static FingerScript Parse(string text, string source) => Parse(new StringReader(text), source);

    internal static FingerScript Parse(TextReader reader, string source)
    {
        var steps = new List<FingerStep>();
        var errors = new List<string>();
        int errorCount = 0;
        uint down = 0;
        int number = 0;
        for (string? raw; errorCount < MaxCountedErrors && (raw = ReadLine(reader, out int length)) is not null;)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            FingerStep step = default;
            string? problem = length > MaxLineLength
                ? $"the line is {length} characters long, more than {MaxLineLength}"
                : ParseLine(line, out step) ?? Order(step, steps.Count > 0 ? steps[^1].Frame : 1, ref down);
            if (problem is null)
            {
                steps.Add(step);
                continue;
            }
            if (++errorCount <= MaxErrors)
                errors.Add($"{source}:{number}: {problem} (expected '{LineFormat}', got '{Quote(line, length)}')");
        }
        if (errorCount >= MaxCountedErrors) errors.Add($"… and {errorCount - MaxErrors} more; the read stopped at line {number}");
        else if (errorCount > MaxErrors) errors.Add($"… and {errorCount - MaxErrors} more");
        if (errors.Count > 0) throw new FingerScriptException(errors);
        return new FingerScript(steps);
    }

    static string Quote(string line, int length) =>
        Printable.Escape(length <= 100 ? line : $"{line[..Math.Min(100, line.Length)]}… ({length} characters)");

    /// <summary>
    /// The next line, null at the end: at most <see cref="MaxLineLength"/> + 1 of its characters are kept, the rest
    /// only counted into <paramref name="length"/>, so no line can take more memory than that.
    /// </summary>
    static string? ReadLine(TextReader reader, out int length)
    {
        var kept = new StringBuilder();
        length = 0;
        bool any = false;
        for (int c; (c = reader.Read()) >= 0;)
        {
            any = true;
            if (c == '\n') break;
            if (c == '\r')
            {
                if (reader.Peek() == '\n') reader.Read();
                break;
            }
            if (length++ <= MaxLineLength) kept.Append((char)c);
        }
        return any ? kept.ToString() : null;
    }

    static string? ParseLine(string line, out FingerStep step)
    {
        step = default;
        var f = line.Split([' ', '\t', ','], StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 5) return $"{f.Length} fields instead of 5";
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[0], NumberStyles.None, inv, out int frame) || frame < 1) return "the frame is not a whole number of at least 1";
        if (!int.TryParse(f[1], NumberStyles.None, inv, out int finger) || finger > MaxFinger)
            return $"the finger is not a whole number from 0 to {MaxFinger}";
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

    static string? Order(FingerStep step, int previousFrame, ref uint down)
    {
        if (step.Frame < previousFrame) return $"frame {step.Frame} comes after frame {previousFrame}; frames must not go backwards";
        uint bit = 1u << step.Finger;
        if (step.Action == FingerAction.Move && (down & bit) == 0) return $"finger {step.Finger} moves but is not down";
        if (step.Action == FingerAction.Up) down &= ~bit;
        else down |= bit;
        return null;
    }
}

/// <summary>A finger script that cannot be used; every error names the script and the line.</summary>
public sealed class FingerScriptException(IReadOnlyList<string> errors) : Exception(string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
