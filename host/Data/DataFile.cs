using System.Text.Json;
using Host.Core;

namespace Host.Data;

/// <summary>What reading one content file needs: its name for errors, its ids, and the loader for assets and templates.</summary>
internal sealed class DataFile(string display, SceneLoader loader, World world, List<DataError> errors, bool allowsEntityRefs, string fullPath = "")
{
    /// <summary>The file's full path, for the origins of what it makes; empty for a request that reads no file.</summary>
    public string FullPath { get; } = fullPath;

    public string Display { get; } = display;
    public SceneLoader Loader { get; } = loader;
    public World World { get; } = world;
    public List<DataError> Errors { get; } = errors;

    /// <summary>Scene and template files can reference their own entities; asset files cannot.</summary>
    public bool AllowsEntityRefs { get; } = allowsEntityRefs;

    public Dictionary<string, Entity> Ids { get; } = new(StringComparer.Ordinal);

    /// <summary>Ids of entries whose template failed: that failure is the error, not each reference to them.</summary>
    public HashSet<string> FailedIds { get; } = new(StringComparer.Ordinal);

    /// <summary>Errors kept for one file; a file of a million mistakes says so once instead of a million times.</summary>
    public const int MaxErrors = 100;

    int count;

    // What an error shows beside a path's item: entities[6] "hold3" (Hold 3), components[0] SnapPlayer.
    readonly Dictionary<string, string> labels = new(StringComparer.Ordinal);

    /// <summary>Names the item at <paramref name="path"/> for the errors inside it.</summary>
    public void Label(string path, string label)
    {
        if (label.Length > 0) labels[path] = label;
    }

    public void Error(string path, string message)
    {
        if (++count <= MaxErrors) Errors.Add(new DataError(Display, path, message) { Place = Labelled(path) });
        else if (count == MaxErrors + 1) Errors.Add(new DataError(Display, "", $"more than {MaxErrors} errors; the rest are left out"));
    }

    /// <summary>Whether an error of this file was found at <paramref name="path"/> or inside it.</summary>
    public bool HasErrorAt(string path) =>
        Errors.Any(e => e.File == Display && e.JsonPath.StartsWith(path, StringComparison.Ordinal) &&
                        (e.JsonPath.Length == path.Length || e.JsonPath[path.Length] is '.' or '['));

    /// <summary>An error for each key of an object that is not one of <paramref name="known"/>, with the nearest known one.</summary>
    public void CheckKeys(JsonElement v, IReadOnlyCollection<string> known, string path, string what)
    {
        foreach (var p in v.EnumerateObject())
            if (!known.Contains(p.Name))
                Error(Quote.Member(path, p.Name), $"unknown {what} key '{Quote.Short(p.Name)}' (known: {string.Join(", ", known)}){Suggestion.Hint(p.Name, known)}");
    }

    /// <summary>The path with the label of every item along it that has one.</summary>
    string Labelled(string path)
    {
        if (labels.Count == 0) return path;
        var text = new System.Text.StringBuilder(path.Length + 32);
        for (int i = 0; i < path.Length; i++)
        {
            text.Append(path[i]);
            bool itemEnds = i + 1 == path.Length || path[i + 1] == '.';
            if (itemEnds && labels.TryGetValue(path[..(i + 1)], out var label)) text.Append(' ').Append(label);
        }
        return text.ToString();
    }
}
