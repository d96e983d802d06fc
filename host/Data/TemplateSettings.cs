using System.Text.Json;
using Host.Core;

namespace Host.Data;

/// <summary>
/// A placed template's "set": {"Child/Grandchild/Type": {fields…}, "Type[1]": {…}} names a component inside the copy
/// by a path of child names and its type (the n-th of that type on one entity with "[n]"); its fields are read like a
/// component's "fields", against the placing file's ids, after the template's own values.
/// </summary>
internal static class TemplateSettings
{
    /// <summary>Each named component with its fields and JSON path; what cannot be found is an error of the file.</summary>
    public static IEnumerable<(object Target, JsonElement Fields, string Path)> Read(Entity copy, JsonElement set, string path, DataFile f)
    {
        if (set.ValueKind != JsonValueKind.Object)
        {
            f.Error(path, $"expected an object of \"Child/Type\" keys to fields, got {ValueReader.Kind(set)}");
            yield break;
        }
        foreach (var p in set.EnumerateObject())
        {
            var keyPath = $"{path}[\"{Quote.Short(p.Name)}\"]";
            var target = Find(copy, p.Name, keyPath, f);
            if (!ReferenceEquals(target, null)) yield return (target, p.Value, keyPath);
        }
    }

    static Component? Find(Entity copy, string key, string path, DataFile f)
    {
        var parts = key.Split('/');
        var entity = copy;
        foreach (var name in parts[..^1])
        {
            var child = entity.FindChild(name);
            if (ReferenceEquals(child, null))
            {
                var children = entity.Children.Select(c => c.Name).ToList();
                f.Error(path, $"no child '{Quote.Short(name)}' under '{Quote.Short(entity.Name)}' ({Listed("children", children)}){Suggestion.Hint(name, children)}");
                return null;
            }
            entity = child;
        }
        if (!TryTypeAndIndex(parts[^1], out var typeName, out var index))
        {
            f.Error(path, $"expected \"Type\", \"Type[n]\" or \"Child/Type\" after the child names, got '{Quote.Short(parts[^1])}'");
            return null;
        }
        var matching = entity.Components.Where(c => !c.IsDestroyed && Names(c.GetType(), typeName)).ToList();
        if (matching.Count == 0)
        {
            var known = entity.Components.Where(c => !c.IsDestroyed).Select(c => c.GetType().Name).ToList();
            f.Error(path, $"'{Quote.Short(entity.Name)}' has no component '{Quote.Short(typeName)}' ({Listed("components", known)}){Suggestion.Hint(typeName, known)}");
            return null;
        }
        if (index >= matching.Count)
        {
            f.Error(path, $"'{Quote.Short(entity.Name)}' has {matching.Count} {typeName}; [{index}] would be number {index + 1}");
            return null;
        }
        return matching[index];
    }

    // The key names the component's own type, as a component's "type" does.
    static bool Names(Type t, string name) => t.Name == name || t.FullName == name;

    static bool TryTypeAndIndex(string last, out string typeName, out int index)
    {
        typeName = last;
        index = 0;
        int open = last.IndexOf('[');
        if (open < 0) return last.Length > 0;
        typeName = last[..open];
        return typeName.Length > 0 && last.EndsWith(']') &&
               int.TryParse(last.AsSpan(open + 1, last.Length - open - 2), System.Globalization.NumberStyles.None, null, out index);
    }

    static string Listed(string what, IEnumerable<string> names)
    {
        var list = names.Select(Quote.Short).ToList();
        return list.Count == 0 ? $"no {what}" : $"{what}: {string.Join(", ", list)}";
    }
}
