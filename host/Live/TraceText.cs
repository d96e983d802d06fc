/*
 * Turns one JSON trace line into display text, reading properties in the order they are shown. Of
 * builds the line, with Who naming raisers, listeners and object arguments, and Arg printing the
 * other arguments as raw JSON. A line that lacks a needed property or is not JSON comes back
 * unchanged.
 */
using System.Text;
using System.Text.Json;

namespace Host.Live;

/// <summary>A trace line as one readable line: "frame  raiser.Field(args) → target.Operation, …" (faults marked "!").</summary>
public static class TraceText
{
    public static string Of(string jsonLine)
    {
        try
        {
            using var doc = JsonDocument.Parse(jsonLine);
            var e = doc.RootElement;
            var text = new StringBuilder();
            text.Append(e.GetProperty("frame").GetInt32()).Append("  ");
            // Two spaces per level, so depth 3 indents by six after the frame number.
            if (e.TryGetProperty("depth", out var depth)) text.Append(' ', 2 * depth.GetInt32());
            string kind = e.GetProperty("kind").GetString() ?? "";
            // Returns before listeners is read, so a closing line needs only frame and kind.
            if (kind == "end") return text.Append("end of run").ToString();
            text.Append(Who(e));
            if (e.TryGetProperty("field", out var field)) text.Append('.').Append(field.GetString());
            else text.Append(" raised");
            if (e.TryGetProperty("args", out var args) && args.GetArrayLength() > 0)
                text.Append('(').Append(string.Join(", ", args.EnumerateArray().Select(Arg))).Append(')');
            // Lazy: the query runs inside string.Join below, which must stay within the try and
            // before doc is disposed.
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

    /// <summary>
    /// Raw text keeps the quotes on strings, so "3" and 3 stay distinct.
    /// </summary>
    static string Arg(JsonElement a) => a.ValueKind == JsonValueKind.Object ? Who(a) : a.GetRawText();
}
