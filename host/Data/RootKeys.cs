using System.Text.Json;

namespace Host.Data;

/// <summary>
/// The top-level keys of a content file. "$schema" names the JSON schema an editor checks the file against;
/// the loader takes it (a text) and ignores it.
/// </summary>
internal static class RootKeys
{
    public const string Schema = "$schema";

    /// <summary>Top-level keys that are neither <paramref name="known"/> nor "$schema", and a "$schema" that is no text, with the message for each.</summary>
    public static IEnumerable<(string Key, string Message)> Unknown(JsonElement root, params string[] known)
    {
        var all = known.Prepend(Schema).ToArray();
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name == Schema && p.Value.ValueKind != JsonValueKind.String)
                yield return (Schema, $"expected the path of the file's schema as a text, got {ValueReader.Kind(p.Value)}");
            else if (!all.Contains(p.Name))
                yield return (Quote.Short(p.Name), $"unknown key '{Quote.Short(p.Name)}' (known: {string.Join(", ", all)}){Suggestion.Hint(p.Name, all)}");
        }
    }
}
