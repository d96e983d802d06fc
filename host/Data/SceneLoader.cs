using System.Reflection;
using System.Text.Json;
using Host.Core;

namespace Host.Data;

/// <summary>
/// Loads scenes, shared assets and templates from the content folder:
/// content/build.json lists the scenes in build order (and names layers); content/scenes/NAME.json holds
/// {"entities": […]}; content/assets/NAME.json holds {"type": …, "fields": {…}}; content/prefabs/NAME.json holds {"entity": {…}}.
/// Assets and templates load once per world and are shared by every scene. A scene with any error is refused whole.
/// </summary>
public sealed class SceneLoader : ISceneSource
{
    readonly List<string> buildList = [];
    readonly Dictionary<int, string> layerNames = [];
    readonly List<DataError> buildErrors = [];

    // Guards against loops and runaway nesting: the templates being built (for the chain) and how many
    // assets and templates are loading inside each other.
    readonly List<string> templatesLoading = [];
    int nesting;

    // Worlds on several threads may share one loader; what it keeps while loading is taken one load at a time.
    readonly Lock loading = new();

    // A file that failed once is not parsed again this run; whoever names it gets the same errors.
    readonly Dictionary<string, DataError[]> failedAssets = new(StringComparer.Ordinal);
    readonly Dictionary<string, DataError[]> failedTemplates = new(StringComparer.Ordinal);

    /// <summary>Forgets which files failed, so that the next load reads them again (a reload after they were edited).</summary>
    public void ForgetFailures()
    {
        using var _ = loading.EnterScope();
        failedAssets.Clear();
        failedTemplates.Clear();
    }

    /// <summary>How deep assets and templates may load inside each other.</summary>
    public const int MaxNesting = 32;

    public SceneLoader(string contentRoot, params Assembly[] assemblies)
    {
        Content = new ContentFolder(contentRoot);
        Types = new TypeRegistry(assemblies);
        ReadBuildFile();
    }

    public ContentFolder Content { get; }

    public TypeRegistry Types { get; }

    /// <summary>Where each entity, component and asset made by this loader was written, for writing edits back.</summary>
    public ContentOrigins Origins { get; } = new();

    public IReadOnlyList<string> BuildList => buildList;

    /// <summary>Problems in build.json itself.</summary>
    public IReadOnlyList<DataError> BuildErrors => buildErrors;

    public IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors)
    {
        var found = new List<DataError>(buildErrors);
        var roots = found.Count == 0 ? BuildScene(world, buildList[buildIndex], found) : null;
        errors = [.. found.Select(e => e.ToString())];
        return roots;
    }

    /// <summary>Builds a scene's root entities, detached; null when the scene has errors (all of them are in <paramref name="errors"/>).</summary>
    public List<Entity>? BuildScene(World world, string sceneName, List<DataError> errors)
    {
        using var _ = loading.EnterScope();
        ApplyLayers(world);
        int before = errors.Count;
        var full = Content.Resolve("scenes", sceneName, out var error);
        if (full is null)
        {
            int listed = buildList.IndexOf(sceneName);
            errors.Add(new DataError(Content.Display(Path.Combine(Content.Root, "build.json")), listed < 0 ? "scenes" : $"scenes[{listed}]", error));
            return null;
        }
        using var doc = Content.Read(full, errors);
        if (doc is null) return null;
        var file = new DataFile(Content.Display(full), this, world, errors, allowsEntityRefs: true, full);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("entities", out var entities))
        {
            file.Error("", "expected a scene object {\"entities\": […]}");
            return null;
        }
        foreach (var (key, message) in RootKeys.Unknown(doc.RootElement, "entities")) file.Error(key, message);
        var reader = new EntityReader(file);
        var roots = reader.ReadList(entities, "entities");
        reader.FillFields();
        reader.CheckRequired(roots);
        return errors.Count == before ? roots : null;
    }

    /// <summary>A template by name (content/prefabs/NAME.json), loaded once per world; null with its errors.</summary>
    public Entity? TemplateByName(World world, string name, List<DataError> errors)
    {
        ApplyLayers(world);
        return TemplateNamed(name, "", new DataFile("template request", this, world, errors, allowsEntityRefs: false));
    }

    /// <summary>A shared asset by name (content/assets/NAME.json), loaded once per world; null with its errors.</summary>
    public SharedAsset? AssetByName(World world, string name, List<DataError> errors)
    {
        ApplyLayers(world);
        return AssetNamed(name, "", new DataFile("asset request", this, world, errors, allowsEntityRefs: false));
    }

    /// <summary>Names the world's layers as build.json says.</summary>
    public void ApplyLayers(World world)
    {
        foreach (var (layer, name) in layerNames) world.Layers.Set(layer, name);
    }

    /// <summary>A shared asset by name, loaded on first use and kept in the world's store.</summary>
    internal SharedAsset? Asset(JsonElement nameElement, string path, DataFile referrer)
    {
        if (nameElement.ValueKind != JsonValueKind.String)
        {
            referrer.Error(path, $"expected an asset name, got {ValueReader.Kind(nameElement)}");
            return null;
        }
        return AssetNamed(nameElement.GetString()!, path, referrer);
    }

    internal SharedAsset? AssetNamed(string name, string path, DataFile referrer)
    {
        using var _ = loading.EnterScope();
        if (referrer.World.Assets.TryGet(name, out var cached)) return cached;
        if (failedAssets.TryGetValue(name, out var known)) return Failed<SharedAsset>(known, $"the asset '{Quote.Short(name)}' has errors", path, referrer);
        var full = Content.Resolve("assets", name, out var error);
        if (full is null)
        {
            referrer.Error(path, error);
            return null;
        }
        if (nesting >= MaxNesting) return TooDeep<SharedAsset>(path, referrer);
        int before = referrer.Errors.Count;
        nesting++;
        SharedAsset? asset;
        try
        {
            asset = LoadAsset(referrer.World, name, full, referrer.Errors);
        }
        finally
        {
            nesting--;
        }
        if (ReferenceEquals(asset, null))
        {
            failedAssets[name] = [.. referrer.Errors.Skip(before)];
            referrer.Error(path, $"the asset '{Quote.Short(name)}' has errors");
        }
        return asset;
    }

    /// <summary>Repeats a failed file's errors (once per error list) and refuses the reference to it.</summary>
    static T? Failed<T>(DataError[] known, string message, string path, DataFile referrer) where T : class
    {
        foreach (var e in known)
            if (!referrer.Errors.Contains(e)) referrer.Errors.Add(e);
        referrer.Error(path, message);
        return null;
    }

    T? TooDeep<T>(string path, DataFile referrer) where T : class
    {
        var chain = templatesLoading.Count > 0 ? $" (templates: {string.Join(" -> ", templatesLoading.Select(Quote.Short))})" : "";
        referrer.Error(path, $"assets and templates nest more than {MaxNesting} deep{chain}");
        return null;
    }

    SharedAsset? LoadAsset(World world, string name, string full, List<DataError> errors)
    {
        using var doc = Content.Read(full, errors);
        if (doc is null) return null;
        var file = new DataFile(Content.Display(full), this, world, errors, allowsEntityRefs: false, full);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            file.Error("", "expected an asset object {\"type\": \"Name\", \"fields\": {…}}");
            return null;
        }
        int before = errors.Count;
        foreach (var (key, message) in RootKeys.Unknown(root, "type", "fields")) file.Error(key, message);
        var type = Types.Find(typeName.GetString()!, typeof(SharedAsset), out var error);
        if (type is null)
        {
            file.Error("type", error);
            return null;
        }
        var asset = (SharedAsset)Activator.CreateInstance(type)!;
        // Registered before its fields are read, so assets may refer to each other.
        world.Assets.Add(name, asset);
        Origins.Set(asset, new Origin(full, []));
        if (root.TryGetProperty("fields", out var fields)) ValueReader.FillFields(asset, fields, "fields", file);
        FieldRules.CheckRequired(asset, "fields", file);
        if (errors.Count > before)
        {
            world.Assets.Remove(name);
            return null;
        }
        try
        {
            asset.OnLoadedHook(Content);
        }
        catch (Exception ex) when (ex is AssetFieldException or InvalidDataException or IOException)
        {
            // An asset that cannot finish loading (a clip whose sound file is broken) is an error of its file.
            file.Error(ex is AssetFieldException field ? "fields." + field.Field : "", ex.Message);
            world.Assets.Remove(name);
            return null;
        }
        return asset;
    }

    /// <summary>A template by name, built on first use and kept in the world's store.</summary>
    internal Entity? Template(JsonElement nameElement, string path, DataFile referrer)
    {
        if (nameElement.ValueKind != JsonValueKind.String)
        {
            referrer.Error(path, $"expected a template name, got {ValueReader.Kind(nameElement)}");
            return null;
        }
        return TemplateNamed(nameElement.GetString()!, path, referrer);
    }

    internal Entity? TemplateNamed(string name, string path, DataFile referrer)
    {
        using var _ = loading.EnterScope();
        if (referrer.World.Assets.TryGetTemplate(name, out var cached)) return cached;
        if (failedTemplates.TryGetValue(name, out var known)) return Failed<Entity>(known, $"the template '{Quote.Short(name)}' has errors", path, referrer);
        int loop = templatesLoading.IndexOf(name);
        if (loop >= 0)
        {
            referrer.Error(path, $"the template '{Quote.Short(name)}' includes itself: {string.Join(" -> ", templatesLoading.Skip(loop).Append(name).Select(Quote.Short))}");
            return null;
        }
        var full = Content.Resolve("prefabs", name, out var error);
        if (full is null)
        {
            referrer.Error(path, error);
            return null;
        }
        if (nesting >= MaxNesting) return TooDeep<Entity>(path, referrer);
        int before = referrer.Errors.Count;
        templatesLoading.Add(name);
        nesting++;
        Entity? template;
        try
        {
            template = LoadTemplate(referrer.World, full, referrer.Errors);
        }
        finally
        {
            nesting--;
            templatesLoading.RemoveAt(templatesLoading.Count - 1);
        }
        if (ReferenceEquals(template, null))
        {
            failedTemplates[name] = [.. referrer.Errors.Skip(before)];
            referrer.Error(path, $"the template '{Quote.Short(name)}' has errors");
            return null;
        }
        referrer.World.Assets.AddTemplate(name, template);
        return template;
    }

    Entity? LoadTemplate(World world, string full, List<DataError> errors)
    {
        using var doc = Content.Read(full, errors);
        if (doc is null) return null;
        var file = new DataFile(Content.Display(full), this, world, errors, allowsEntityRefs: true, full);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("entity", out var entity))
        {
            file.Error("", "expected a template object {\"entity\": {…}}");
            return null;
        }
        int before = errors.Count;
        foreach (var (key, message) in RootKeys.Unknown(doc.RootElement, "entity")) file.Error(key, message);
        var reader = new EntityReader(file);
        var root = reader.Read(entity, "entity");
        reader.FillFields();
        return errors.Count == before ? root : null;
    }

    void ReadBuildFile()
    {
        var full = Path.Combine(Content.Root, "build.json");
        if (!File.Exists(full))
        {
            buildErrors.Add(new DataError(Content.Display(full), "", "the build list is missing"));
            return;
        }
        using var doc = Content.Read(full, buildErrors);
        if (doc is null) return;
        var display = Content.Display(full);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            buildErrors.Add(new DataError(display, "", "expected {\"scenes\": [names…], \"layers\": {\"8\": \"Name\"}}"));
            return;
        }
        foreach (var (key, message) in RootKeys.Unknown(root, "scenes", "layers")) buildErrors.Add(new DataError(display, key, message));
        int i = 0;
        var firstAt = new Dictionary<string, int>();
        foreach (var s in scenes.EnumerateArray())
        {
            if (s.ValueKind != JsonValueKind.String)
                buildErrors.Add(new DataError(display, $"scenes[{i}]", $"expected a scene name, got {ValueReader.Kind(s)}"));
            // A scene twice would show as two tiles of one level, whose cleared marks follow the build index.
            else if (firstAt.TryGetValue(s.GetString()!, out int first))
                buildErrors.Add(new DataError(display, $"scenes[{i}]", $"\"{Quote.Short(s.GetString()!)}\" is listed twice (first at scenes[{first}])"));
            else
            {
                firstAt[s.GetString()!] = i;
                buildList.Add(s.GetString()!);
            }
            i++;
        }
        if (root.TryGetProperty("layers", out var layers))
        {
            if (layers.ValueKind != JsonValueKind.Object)
            {
                buildErrors.Add(new DataError(display, "layers", "expected an object of layer numbers to names"));
                return;
            }
            foreach (var p in layers.EnumerateObject())
            {
                if (int.TryParse(p.Name, out var n) && n is >= 0 and < 32 && p.Value.ValueKind == JsonValueKind.String) layerNames[n] = p.Value.GetString()!;
                else buildErrors.Add(new DataError(display, "layers." + p.Name, "expected a layer number 0 to 31 with a name"));
            }
        }
    }
}
