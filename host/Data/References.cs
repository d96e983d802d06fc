/*
 * Turns a JSON reference into the object it names, checked against the type the caller needs.
 * TryRead picks the form by its key: assets and templates come from the scene loader, which loads
 * them by name, while entities go through ReadEntityRef. That method looks the id up in the
 * DataFile, walks down child names and finds the component asked for. ListenerReader calls it
 * directly, having no field type to match. An entity must be in the file's Ids before a reference
 * to it is read, so fields are filled only after the entities exist.
 */
using System.Text.Json;
using Host.Core;

namespace Host.Data;

/// <summary>
/// References in data: {"ref": "id"} an entity of the same file (optionally "path": "Child/Grandchild" below it),
/// {"ref": "id", "component": "Type"} a component on it, {"asset": "name"} a shared asset, {"prefab": "name"} a template.
/// </summary>
internal static class References
{
    internal static readonly string[] EntityKeys = ["ref", "path", "component"];
    /// <summary>
    /// Shared with ListenerReader, so an asset named as a listener's target is held to the same
    /// keys.
    /// </summary>
    internal static readonly string[] AssetKeys = ["asset"];
    static readonly string[] templateKeys = ["prefab"];

    /// <summary>
    /// On false, value is null. The type t is the declared type to fill; HostObject accepts an
    /// entity, a component, an asset or a template.
    /// </summary>
    public static bool TryRead(JsonElement v, Type t, string path, DataFile f, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Object)
            return ValueReader.Fail(f, path, $"expected a reference ({Expected(t)}), got {ValueReader.Kind(v)}");
        // The forms are tried in the order asset, prefab, ref. An object with both "asset" and
        // "ref" is read as an asset, and its keys are checked against the asset form alone.
        if (v.TryGetProperty("asset", out var asset))
        {
            f.CheckKeys(v, AssetKeys, path, "asset reference");
            // Refused by declared type first, so a field that can hold no asset does not cause one
            // to load.
            if (!typeof(SharedAsset).IsAssignableFrom(t) && t != typeof(HostObject))
                return ValueReader.Fail(f, path, $"expected {Expected(t)}, got an asset reference");
            var loaded = f.Loader.Asset(asset, path + ".asset", f);
            if (ReferenceEquals(loaded, null)) return false;
            // The check above lets any asset type through; only the loaded object shows whether it
            // is the kind this field wants.
            if (!t.IsInstanceOfType(loaded)) return ValueReader.Fail(f, path, $"the asset is a {loaded.GetType().Name}, expected {t.Name}");
            value = loaded;
            return true;
        }
        if (v.TryGetProperty("prefab", out var prefab))
        {
            f.CheckKeys(v, templateKeys, path, "template reference");
            if (t != typeof(Entity) && t != typeof(HostObject)) return ValueReader.Fail(f, path, $"expected {Expected(t)}, got a template reference");
            value = f.Loader.Template(prefab, path + ".prefab", f);
            // No error is added here, since the loader has recorded one at the ".prefab" path
            // whenever it returns null.
            return value is not null;
        }
        if (v.TryGetProperty("ref", out _))
        {
            var target = ReadEntityRef(v, path, f, out var component);
            if (ReferenceEquals(target, null)) return false;
            if (!ReferenceEquals(component, null))
            {
                // A named component must fit the type exactly as given; another component on the
                // same entity is not tried instead.
                if (!t.IsInstanceOfType(component)) return ValueReader.Fail(f, path, $"the component is a {component.GetType().Name}, expected {t.Name}");
                value = component;
                return true;
            }
            if (t.IsInstanceOfType(target))
            {
                value = target;
                return true;
            }
            // A component field given only an entity takes the first component of its type there.
            var first = typeof(Component).IsAssignableFrom(t) ? target.GetComponent(t) : null;
            // Also reached when t is neither an entity nor a component type, since first is then
            // null without a search.
            if (ReferenceEquals(first, null)) return ValueReader.Fail(f, path, $"entity '{Quote.Short(target.Name)}' has no {t.Name}");
            value = first;
            return true;
        }
        return ValueReader.Fail(f, path, $"expected {Expected(t)}");
    }

    /// <summary>The entity a {"ref": …} names, and the component when "component" is given.</summary>
    public static Entity? ReadEntityRef(JsonElement v, string path, DataFile f, out Component? component)
    {
        component = null;
        // LoadAsset opens its file with entity references off, while scenes and templates allow
        // them.
        if (!f.AllowsEntityRefs)
        {
            f.Error(path, "asset files cannot reference scene entities");
            return null;
        }
        f.CheckKeys(v, EntityKeys, path, "reference");
        // GetProperty throws when the key is missing, so callers test for "ref" first, as TryRead
        // and ListenerReader.Target do.
        var idElement = v.GetProperty("ref");
        if (idElement.ValueKind != JsonValueKind.String)
        {
            f.Error(path + ".ref", $"expected an entity id, got {ValueReader.Kind(idElement)}");
            return null;
        }
        var id = idElement.GetString()!;
        if (!f.Ids.TryGetValue(id, out var entity))
        {
            // An id in FailedIds gives null without a message, so a null result does not prove
            // that this call recorded an error.
            if (f.FailedIds.Contains(id)) return null;
            f.Error(path + ".ref", $"no entity with id '{Quote.Short(id)}' in this file{Suggestion.Hint(id, f.Ids.Keys)}");
            return null;
        }
        if (v.TryGetProperty("path", out var sub))
        {
            if (sub.ValueKind != JsonValueKind.String)
            {
                f.Error(path + ".path", $"expected a path of child names \"Child/Grandchild\", got {ValueReader.Kind(sub)}");
                return null;
            }
            // Empty parts are dropped: "A//B/" walks to A and then B, and an empty path stays on
            // the entity the id named.
            foreach (var part in sub.GetString()!.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                var child = entity.FindChild(part);
                if (ReferenceEquals(child, null))
                {
                    var names = entity.Children.Select(c => c.Name);
                    f.Error(path + ".path", $"entity '{Quote.Short(entity.Name)}' has no child '{Quote.Short(part)}'{Suggestion.Hint(part, names)}");
                    return null;
                }
                entity = child;
            }
        }
        if (v.TryGetProperty("component", out var typeName))
        {
            if (typeName.ValueKind != JsonValueKind.String)
            {
                f.Error(path + ".component", $"expected a component type name, got {ValueReader.Kind(typeName)}");
                return null;
            }
            var name = typeName.GetString()!;
            // Looked up on the entity the path ended at, not on the one the id named.
            component = entity.GetComponent(name);
            if (ReferenceEquals(component, null))
            {
                var types = entity.Components.Select(c => c.GetType().Name);
                f.Error(path + ".component", $"entity '{Quote.Short(entity.Name)}' has no component '{Quote.Short(name)}'{Suggestion.Hint(name, types)}");
                return null;
            }
        }
        return entity;
    }

    /// <summary>
    /// Words the expected form for error messages by the field's type; a type that is neither asset
    /// nor component gets the entity or template wording.
    /// </summary>
    static string Expected(Type t) =>
        typeof(SharedAsset).IsAssignableFrom(t) ? $"{{\"asset\": name}} of a {t.Name}" :
        typeof(Component).IsAssignableFrom(t) ? $"{{\"ref\": id, \"component\": type}} of a {t.Name}" :
        "{\"ref\": id} of an entity or {\"prefab\": name}";
}
