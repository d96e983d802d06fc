using System.Globalization;
using System.Text;

namespace Host.Core;

/// <summary>
/// Text from content (names, keys, file names) as messages show it: control characters written as \u001b, so an
/// escape sequence or a NUL in a name reaches no terminal and breaks no line.
/// </summary>
public static class Printable
{
    /// <summary>The text with every control character escaped; line breaks too, unless <paramref name="keepLineBreaks"/>.</summary>
    public static string Escape(string text, bool keepLineBreaks = false)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first], keepLineBreaks)) first++;
        if (first == text.Length) return text;
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (NeedsEscape(c, keepLineBreaks)) escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else escaped.Append(c);
        }
        return escaped.ToString();
    }

    static bool NeedsEscape(char c, bool keepLineBreaks) =>
        char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t');
}
