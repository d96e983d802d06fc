using Host.Core;

namespace Host.Events;

/// <summary>
/// Which trace lines a file keeps: those whose kind ("event", "channel"), raiser or listener (an entity by path or
/// name, a component by type, an asset by path or last part) or event field is one of the names given. The last line
/// of a trace, with every entity's pose, is always kept.
/// </summary>
public sealed class TraceFilter
{
    readonly HashSet<string> names;

    TraceFilter(HashSet<string> names) => this.names = names;

    /// <summary>The names given, in order.</summary>
    public IReadOnlyCollection<string> Names => names;

    /// <summary>A filter of comma-separated names; null with one line saying why when none is given.</summary>
    public static TraceFilter? Parse(string text, out string? error)
    {
        var names = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        error = names.Length == 0 ? "--trace-filter takes names of entities, events, channels or kinds, separated by commas." : null;
        return names.Length == 0 ? null : new TraceFilter(new HashSet<string>(names, StringComparer.Ordinal));
    }

    internal bool Keeps(string kind, HostObject? raiser, string? field, IEnumerable<HostObject> listeners) =>
        kind == "end" || names.Contains(kind) || (field is not null && names.Contains(field)) || Named(raiser) || listeners.Any(Named);

    bool Named(HostObject? target) => target switch
    {
        Entity e => HostObject.IsAlive(e) && (names.Contains(e.Path) || names.Contains(e.Name)),
        Component c => names.Contains(c.GetType().Name) || Named(HostObject.IsAlive(c) ? c.Entity : null),
        SharedAsset a => names.Contains(a.AssetPath) || names.Contains(a.AssetPath[(a.AssetPath.LastIndexOf('/') + 1)..]),
        _ => false,
    };
}
