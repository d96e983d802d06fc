using System.Text.Json;
using Host.Core;
using Host.Maths;
using Host.Physics;

namespace Host.Data;

/// <summary>
/// Reads an entity tree. Entities and components are made first; their fields are filled once every id of
/// the file is known, so references may point forwards.
/// </summary>
internal sealed class EntityReader(DataFile f)
{
    static readonly HashSet<string> entityKeys = ["id", "name", "tag", "layer", "active", "transform", "components", "children", "prefab", "set"];
    static readonly HashSet<string> componentKeys = ["type", "enabled", "fields"];
    static readonly HashSet<string> transformKeys = ["position", "rotation", "scale"];

    /// <summary>Entities one file may make, copies of templates included, so nested copies cannot multiply without end.</summary>
    public const int MaxEntities = 100_000;

    readonly List<(object target, JsonElement fields, string path)> pendingFields = [];
    readonly List<(Entity entity, string path)> scaled = [];

    // Where each entry of this file was read, for errors found once the whole tree is built.
    readonly Dictionary<Component, string> componentPaths = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Entity, string> copyPaths = new(ReferenceEqualityComparer.Instance);
    int made;

    /// <summary>Reads the roots of a list; null entries are dropped after recording their errors.</summary>
    public List<Entity> ReadList(JsonElement list, string path)
    {
        var result = new List<Entity>();
        if (list.ValueKind != JsonValueKind.Array)
        {
            f.Error(path, $"expected a list of entities, got {ValueReader.Kind(list)}");
            return result;
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var e = Read(item, $"{path}[{i++}]");
            if (!ReferenceEquals(e, null)) result.Add(e);
        }
        return result;
    }

    /// <summary>Fills every component's fields; call after the whole file has been read.</summary>
    public void FillFields()
    {
        foreach (var (target, fields, path) in pendingFields) ValueReader.FillFields(target, fields, path, f);
        CheckBodyScales();
    }

    /// <summary>
    /// Every component of the built scene, copies of templates included, has its required fields set. A component of a
    /// copy is named by the entry that placed it and its place inside the copy.
    /// </summary>
    public void CheckRequired(IEnumerable<Entity> roots)
    {
        foreach (var root in roots) CheckRequired(root, "", null);
    }

    void CheckRequired(Entity e, string copyPath, Entity? copyRoot)
    {
        if (copyPaths.TryGetValue(e, out var placed)) (copyPath, copyRoot) = (placed, e);
        foreach (var c in e.Components)
        {
            if (componentPaths.TryGetValue(c, out var path)) FieldRules.CheckRequired(c, path + ".fields", f);
            else if (!ReferenceEquals(copyRoot, null))
            {
                var inside = ReferenceEquals(e, copyRoot) ? "" : $"in the copy's '{Quote.Short(RelativePath(copyRoot, e))}': ";
                FieldRules.CheckRequired(c, copyPath, f, inside.Length == 0 ? "in the copy: " : inside);
            }
        }
        foreach (var child in e.Children) CheckRequired(child, copyPath, copyRoot);
    }

    static string RelativePath(Entity root, Entity e) => ReferenceEquals(e.Parent, root) || ReferenceEquals(e.Parent, null) ? e.Name : RelativePath(root, e.Parent) + "/" + e.Name;

    /// <summary>A body cannot take a scale with a zero axis, on its own entity or above it.</summary>
    void CheckBodyScales()
    {
        foreach (var (e, path) in scaled)
        {
            var s = e.LocalScale;
            if (s.x != 0f && s.y != 0f && s.z != 0f) continue;
            var body = e.GetComponentInChildren<Rigidbody>(includeInactive: true);
            if (body != null)
                f.Error(path + ".transform.scale", $"a scale with a zero axis cannot hold a body (the Rigidbody on '{Quote.Short(body.Entity.Name)}')");
        }
    }

    /// <summary>Counts the entities a read makes; false with one error once the file passes the limit.</summary>
    bool Make(int count, string path)
    {
        if (made > MaxEntities) return false;
        made += count;
        if (made <= MaxEntities) return true;
        f.Error(path, $"the file makes more than {MaxEntities} entities, copies of templates included");
        return false;
    }

    static int CountTree(Entity e)
    {
        int n = 1;
        foreach (var child in e.Children) n += CountTree(child);
        return n;
    }

    public Entity? Read(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            f.Error(path, $"expected an entity object, got {ValueReader.Kind(v)}");
            return null;
        }
        f.Label(path, Label(v, ""));
        f.CheckKeys(v, entityKeys, path, "entity");
        Entity? e;
        bool placed = v.TryGetProperty("prefab", out var prefab);
        if (placed)
        {
            var template = f.Loader.Template(prefab, path + ".prefab", f);
            if (ReferenceEquals(template, null) || !Make(CountTree(template), path))
            {
                if (v.TryGetProperty("id", out var failedId) && failedId.ValueKind == JsonValueKind.String) f.FailedIds.Add(failedId.GetString()!);
                return null;
            }
            e = Cloner.Clone(template);
            copyPaths[e] = path;
            NoteCopy(e, e, path);
            // A copy keeps the template's name unless the entry gives its own.
            f.Label(path, Label(v, template.Name));
        }
        else
        {
            if (!Make(1, path)) return null;
            e = new Entity("Entity");
        }
        if (v.TryGetProperty("name", out var name)) e.Name = ReadString(name, path + ".name") ?? e.Name;
        if (v.TryGetProperty("tag", out var tag)) e.Tag = ReadString(tag, path + ".tag") ?? e.Tag;
        if (v.TryGetProperty("layer", out var layer)) e.Layer = Math.Max(0, Layers.Read(layer, path + ".layer", f));
        if (v.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) e.SetActiveSilently(active.GetBoolean());
            else f.Error(path + ".active", $"expected true or false, got {ValueReader.Kind(active)}");
        }
        if (v.TryGetProperty("transform", out var transform))
        {
            ReadTransform(e, transform, path + ".transform");
            scaled.Add((e, path));
        }
        if (v.TryGetProperty("id", out var id)) RegisterId(e, id, path + ".id");
        Note(e, path, settings: false);
        f.Loader.Origins.Loaded(e);
        if (v.TryGetProperty("components", out var components)) ReadComponents(e, components, path + ".components");
        if (v.TryGetProperty("children", out var children))
            foreach (var child in ReadList(children, path + ".children")) e.AttachChildRaw(child);
        if (v.TryGetProperty("set", out var set))
        {
            // Read after the children, so the settings may reach children this entry adds; filled after the template's own values.
            if (!placed) f.Error(path + ".set", "\"set\" sets up a placed template; this entity has no \"prefab\"");
            else pendingFields.AddRange(TemplateSettings.Read(e, set, path + ".set", f));
        }
        return e;
    }

    void Note(object o, string path, bool settings)
    {
        if (f.FullPath.Length > 0) f.Loader.Origins.Set(o, new Origin(f.FullPath, ContentOrigins.Segments(path), settings));
    }

    /// <summary>
    /// Each component of a copy comes from the placing entry's settings: "set"["Child/Type"], "Type[n]" where the
    /// entity has several of that type.
    /// </summary>
    void NoteCopy(Entity copyRoot, Entity e, string entryPath)
    {
        f.Loader.Origins.Loaded(e);
        if (f.FullPath.Length == 0) return;
        var inside = ReferenceEquals(e, copyRoot) ? "" : RelativePath(copyRoot, e) + "/";
        var counts = new Dictionary<Type, int>();
        foreach (var c in e.Components)
        {
            int n = counts.GetValueOrDefault(c.GetType());
            counts[c.GetType()] = n + 1;
            var key = inside + c.GetType().Name + (n > 0 ? $"[{n}]" : "");
            f.Loader.Origins.Set(c, new Origin(f.FullPath, [.. ContentOrigins.Segments(entryPath), "set", key], Settings: true));
        }
        foreach (var child in e.Children) NoteCopy(copyRoot, child, entryPath);
    }

    /// <summary>How errors name an entity entry: "id" (Name), from the entry's own keys.</summary>
    static string Label(JsonElement v, string templateName)
    {
        string id = v.TryGetProperty("id", out var i) && i.ValueKind == JsonValueKind.String ? $"\"{Quote.Short(i.GetString()!)}\"" : "";
        string name = v.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : templateName;
        return name.Length == 0 ? id : (id.Length == 0 ? "" : id + " ") + $"({Quote.Short(name)})";
    }

    void ReadComponents(Entity e, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            f.Error(path, $"expected a list of components, got {ValueReader.Kind(list)}");
            return;
        }
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var itemPath = $"{path}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                f.Error(itemPath, "expected a component {\"type\": \"Name\", \"fields\": {…}}");
                continue;
            }
            f.Label(itemPath, Quote.Short(typeName.GetString()!));
            f.CheckKeys(item, componentKeys, itemPath, "component");
            var type = f.Loader.Types.Find(typeName.GetString()!, typeof(Component), out var error);
            if (type is null)
            {
                f.Error(itemPath + ".type", error);
                continue;
            }
            var component = (Component)Activator.CreateInstance(type)!;
            if (item.TryGetProperty("enabled", out var enabled))
            {
                if (enabled.ValueKind is JsonValueKind.True or JsonValueKind.False) component.SetEnabledSilently(enabled.GetBoolean());
                else f.Error(itemPath + ".enabled", $"expected true or false, got {ValueReader.Kind(enabled)}");
            }
            e.AddComponentRaw(component);
            componentPaths[component] = itemPath;
            Note(component, itemPath, settings: false);
            if (item.TryGetProperty("fields", out var fields)) pendingFields.Add((component, fields, itemPath + ".fields"));
        }
    }

    void ReadTransform(Entity e, JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            f.Error(path, $"expected {{\"position\", \"rotation\", \"scale\"}}, got {ValueReader.Kind(v)}");
            return;
        }
        f.CheckKeys(v, transformKeys, path, "transform");
        var position = e.LocalPosition;
        var rotation = e.LocalRotation;
        var scale = e.LocalScale;
        if (v.TryGetProperty("position", out var p) && ValueReader.TryRead(p, typeof(Vec3), path + ".position", f, out var pv)) position = (Vec3)pv!;
        if (v.TryGetProperty("rotation", out var r) && ValueReader.TryRead(r, typeof(Quat), path + ".rotation", f, out var rv)) rotation = (Quat)rv!;
        if (v.TryGetProperty("scale", out var s) && ValueReader.TryRead(s, typeof(Vec3), path + ".scale", f, out var sv)) scale = (Vec3)sv!;
        e.SetLocalPoseRaw(position, rotation, scale);
    }

    void RegisterId(Entity e, JsonElement id, string path)
    {
        var text = ReadString(id, path);
        if (text is null) return;
        if (!f.Ids.TryAdd(text, e)) f.Error(path, $"the id '{Quote.Short(text)}' is used twice in this file");
    }

    string? ReadString(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        f.Error(path, $"expected a text, got {ValueReader.Kind(v)}");
        return null;
    }
}
