using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Host.Core;

namespace Host.Data;

/// <summary>
/// Where an object of a loaded scene was written: the file and the JSON path of the object whose keys describe it.
/// For a component, that object holds its fields: its own "fields" (<paramref name="Settings"/> false), or the
/// settings of a placed template, the entry's "set"["Child/Type"] (true). For an entity, it is its entry.
/// </summary>
public sealed record Origin(string File, IReadOnlyList<object> Path, bool Settings = false);

/// <summary>The origins of the objects a loader made, kept only while the objects live.</summary>
public sealed partial class ContentOrigins
{
    readonly ConditionalWeakTable<object, Origin> origins = [];
    readonly ConditionalWeakTable<Entity, object> loaded = [];

    public Origin? Of(object o) => origins.TryGetValue(o, out var origin) ? origin : null;

    internal void Set(object o, Origin origin) => origins.AddOrUpdate(o, origin);

    /// <summary>Whether a load made this entity (from a file or as part of a copy of a template), not the game at run time.</summary>
    public bool MadeByLoad(Entity e) => loaded.TryGetValue(e, out _);

    internal void Loaded(Entity e) => loaded.AddOrUpdate(e, e);

    /// <summary>A loader path ("entities[3].children[0]") as its keys and indexes.</summary>
    internal static List<object> Segments(string path)
    {
        var segments = new List<object>();
        foreach (Match m in Segment().Matches(path))
            segments.Add(m.Groups[1].Success ? m.Groups[1].Value : int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        return segments;
    }

    [GeneratedRegex(@"([^.\[\]]+)|\[(\d+)\]")]
    private static partial Regex Segment();
}
