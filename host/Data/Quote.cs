namespace Host.Data;

/// <summary>
/// Data-given texts as errors show them: at most about 100 characters, then "…" and the full length; control
/// characters escaped.
/// </summary>
internal static class Quote
{
    const int Shown = 100;

    public static string Short(string text)
    {
        if (text.Length <= Shown) return Host.Core.Printable.Escape(text);
        // Never cut a surrogate pair in half.
        int cut = char.IsHighSurrogate(text[Shown - 1]) ? Shown - 1 : Shown;
        return $"{Host.Core.Printable.Escape(text[..cut])}… ({text.Length} characters)";
    }

    /// <summary>A JSON path one member further down: "fields.Speed".</summary>
    public static string Member(string path, string name) => path.Length == 0 ? Short(name) : path + "." + Short(name);
}
