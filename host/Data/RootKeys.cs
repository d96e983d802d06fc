using System.Text.Json;

namespace Host.Data;

/// <summary>
/// The top-level keys of a content file. "$schema" names the JSON schema an editor checks the file against;
/// the loader takes it and ignores it.
/// </summary>
internal static class RootKeys
{
    public const string Schema = "$schema";

    /// <summary>Top-level keys that are neither <paramref name="known"/> nor "$schema", with the message for each.</summary>
    public static IEnumerable<(string Key, string Message)> Unknown(JsonElement root, params string[] known) =>
        root.EnumerateObject()
            .Where(p => p.Name != Schema && !known.Contains(p.Name))
            .Select(p => (Quote.Short(p.Name), $"unknown key '{Quote.Short(p.Name)}' (known: {string.Join(", ", known.Prepend(Schema))})"));
}
