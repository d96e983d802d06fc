using System.Text;
using System.Text.Json;

namespace Host.Live;

/// <summary>A trace line as one readable line: "frame  raiser.Field(args) → target.Operation, …" (faults marked "!").</summary>
public static class TraceText
{
    // How many groups back a repeat may join: a line raised every frame among a few others still folds into one.
    const int RepeatReach = 16;

    /// <summary>
    /// The readable lines of <paramref name="jsonLines"/> that contain <paramref name="filter"/> (in any case), a line
    /// repeated frame after frame shown once with the frames it spans and its count: "120–180  Hold (Mover).Moving  ×61".
    /// </summary>
    public static List<string> Readable(IReadOnlyList<string> jsonLines, string filter)
    {
        var groups = new List<(int First, int Last, string What, int Count)>();
        foreach (var json in jsonLines)
        {
            var line = Of(json);
            if (filter.Length > 0 && !line.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            int space = line.IndexOf("  ", StringComparison.Ordinal);
            if (space < 0 || !int.TryParse(line.AsSpan(0, space), out int frame))
            {
                groups.Add((-1, -1, line, 1));
                continue;
            }
            var what = line[(space + 2)..];
            int at = groups.FindLastIndex(g => g.What == what && g.Last >= frame - 1);
            if (at >= 0 && at >= groups.Count - RepeatReach) groups[at] = (groups[at].First, frame, what, groups[at].Count + 1);
            else groups.Add((frame, frame, what, 1));
        }
        return [.. groups.Select(g => g.First < 0 ? g.What
            : g.Count == 1 ? $"{g.First}  {g.What}" : $"{g.First}–{g.Last}  {g.What}  ×{g.Count}")];
    }

    public static string Of(string jsonLine)
    {
        try
        {
            using var doc = JsonDocument.Parse(jsonLine);
            var e = doc.RootElement;
            var text = new StringBuilder();
            text.Append(e.GetProperty("frame").GetInt32()).Append("  ");
            if (e.TryGetProperty("depth", out var depth)) text.Append(' ', 2 * depth.GetInt32());
            string kind = e.GetProperty("kind").GetString() ?? "";
            if (kind == "end") return text.Append("end of run").ToString();
            text.Append(Who(e));
            if (e.TryGetProperty("field", out var field)) text.Append('.').Append(field.GetString());
            else text.Append(" raised");
            if (e.TryGetProperty("args", out var args) && args.GetArrayLength() > 0)
                text.Append('(').Append(string.Join(", ", args.EnumerateArray().Select(Arg))).Append(')');
            var called = e.GetProperty("listeners").EnumerateArray()
                .Select(l => $"{Who(l)}.{l.GetProperty("call").GetString()}{(l.GetProperty("faulted").GetBoolean() ? " !" : "")}");
            return text.Append(" → ").Append(string.Join(", ", called)).ToString();
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return jsonLine;
        }
    }

    static string Who(JsonElement e)
    {
        if (e.TryGetProperty("asset", out var asset)) return asset.GetString() ?? "";
        string entity = e.TryGetProperty("entity", out var en) ? en.GetString() ?? "" : "";
        return e.TryGetProperty("component", out var c) ? $"{entity} ({c.GetString()})" : entity;
    }

    static string Arg(JsonElement a) => a.ValueKind == JsonValueKind.Object ? Who(a) : a.GetRawText();
}
