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

    readonly NamedFiles<SharedAsset> assets;
    readonly NamedFiles<Entity> templates;

    /// <summary>Forgets which files failed, so that the next load reads them again (a reload after they were edited).</summary>
    public void ForgetFailures()
    {
        using var _ = loading.EnterScope();
        assets.Failed.Clear();
        templates.Failed.Clear();
    }

    /// <summary>How deep assets and templates may load inside each other.</summary>
    public const int MaxNesting = 32;

    public SceneLoader(string contentRoot, params Assembly[] assemblies)
    {
        Content = new ContentFolder(contentRoot);
        Types = new TypeRegistry(assemblies);
        // An asset joins the store as it starts loading (so assets may refer to each other); a template once built.
        assets = new("assets", "asset", "an asset", Chained: false, (store, name) => store.TryGet(name, out var a) ? a : null,
            LoadAsset, Keep: null);
        templates = new("prefabs", "template", "a template", Chained: true, (store, name) => store.TryGetTemplate(name, out var t) ? t : null,
            (world, _, full, errors) => LoadTemplate(world, full, errors), Keep: (store, name, t) => store.AddTemplate(name, t));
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
        var full = Content.Resolve("scenes", sceneName, out var error);
        if (full is null)
        {
            int listed = buildList.IndexOf(sceneName);
            errors.Add(new DataError(Content.Display(Path.Combine(Content.Root, "build.json")), listed < 0 ? "scenes" : $"scenes[{listed}]", error));
            return null;
        }
        return ReadEntities(world, full, errors, scene: true);
    }

    /// <summary>A template by name (content/prefabs/NAME.json), loaded once per world; null with its errors.</summary>
    public Entity? TemplateByName(World world, string name, List<DataError> errors) => ByName(templates, world, name, errors);

    /// <summary>A shared asset by name (content/assets/NAME.json), loaded once per world; null with its errors.</summary>
    public SharedAsset? AssetByName(World world, string name, List<DataError> errors) => ByName(assets, world, name, errors);

    T? ByName<T>(NamedFiles<T> kind, World world, string name, List<DataError> errors) where T : HostObject
    {
        ApplyLayers(world);
        return Named(kind, name, "", new DataFile($"{kind.Noun} request", this, world, errors, allowsEntityRefs: false));
    }

    /// <summary>Names the world's layers as build.json says.</summary>
    public void ApplyLayers(World world)
    {
        foreach (var (layer, name) in layerNames) world.Layers.Set(layer, name);
    }

    /// <summary>A shared asset by name, loaded on first use and kept in the world's store.</summary>
    internal SharedAsset? Asset(JsonElement nameElement, string path, DataFile referrer) => Referenced(assets, nameElement, path, referrer);

    /// <summary>A template by name, built on first use and kept in the world's store.</summary>
    internal Entity? Template(JsonElement nameElement, string path, DataFile referrer) => Referenced(templates, nameElement, path, referrer);

    internal SharedAsset? AssetNamed(string name, string path, DataFile referrer) => Named(assets, name, path, referrer);

    internal Entity? TemplateNamed(string name, string path, DataFile referrer) => Named(templates, name, path, referrer);

    T? Referenced<T>(NamedFiles<T> kind, JsonElement nameElement, string path, DataFile referrer) where T : HostObject
    {
        if (nameElement.ValueKind != JsonValueKind.String)
        {
            referrer.Error(path, $"expected {kind.Article} name, got {ValueReader.Kind(nameElement)}");
            return null;
        }
        return Named(kind, nameElement.GetString()!, path, referrer);
    }

    /// <summary>
    /// The one way an asset or a template loads: from the world's store when it is there; refused with the errors
    /// it had when its file failed before; otherwise read and built, guarded against a template that includes
    /// itself and against runaway nesting. A failure is told at <paramref name="path"/> of the referrer.
    /// </summary>
    T? Named<T>(NamedFiles<T> kind, string name, string path, DataFile referrer) where T : HostObject
    {
        using var _ = loading.EnterScope();
        var store = referrer.World.Assets;
        var cached = kind.Stored(store, name);
        if (!ReferenceEquals(cached, null)) return cached;
        if (kind.Failed.TryGetValue(name, out var known)) return Failed<T>(known, $"the {kind.Noun} '{Quote.Short(name)}' has errors", path, referrer);
        int loop = kind.Chained ? templatesLoading.IndexOf(name) : -1;
        if (loop >= 0)
        {
            referrer.Error(path, $"the template '{Quote.Short(name)}' includes itself: {string.Join(" -> ", templatesLoading.Skip(loop).Append(name).Select(Quote.Short))}");
            return null;
        }
        var full = Content.Resolve(kind.Folder, name, out var error);
        if (full is null)
        {
            referrer.Error(path, error);
            return null;
        }
        if (nesting >= MaxNesting) return TooDeep<T>(path, referrer);
        int before = referrer.Errors.Count;
        if (kind.Chained) templatesLoading.Add(name);
        nesting++;
        T? loaded;
        try
        {
            loaded = kind.Load(referrer.World, name, full, referrer.Errors);
        }
        finally
        {
            nesting--;
            if (kind.Chained) templatesLoading.RemoveAt(templatesLoading.Count - 1);
        }
        if (ReferenceEquals(loaded, null))
        {
            kind.Failed[name] = [.. referrer.Errors.Skip(before)];
            referrer.Error(path, $"the {kind.Noun} '{Quote.Short(name)}' has errors");
            return null;
        }
        kind.Keep?.Invoke(store, name, loaded);
        return loaded;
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
            Misshapen(file, root, "expected an asset object {\"type\": \"Name\", \"fields\": {…}}", "type", "fields");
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

    Entity? LoadTemplate(World world, string full, List<DataError> errors) =>
        ReadEntities(world, full, errors, scene: false) is [var root] ? root : null;

    /// <summary>
    /// Reads a file of entities: a scene's list under "entities" or a template's one entity under "entity". Its
    /// entities, detached, or null with its errors. A scene's required fields are checked here; a template's where a
    /// scene places it, since the placing entry may set them.
    /// </summary>
    List<Entity>? ReadEntities(World world, string full, List<DataError> errors, bool scene)
    {
        string key = scene ? "entities" : "entity";
        using var doc = Content.Read(full, errors);
        if (doc is null) return null;
        var file = new DataFile(Content.Display(full), this, world, errors, allowsEntityRefs: true, full);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(key, out var held))
        {
            Misshapen(file, doc.RootElement, scene ? "expected a scene object {\"entities\": […]}" : "expected a template object {\"entity\": {…}}", key);
            return null;
        }
        int before = errors.Count;
        foreach (var (unknown, message) in RootKeys.Unknown(doc.RootElement, key)) file.Error(unknown, message);
        var reader = new EntityReader(file);
        List<Entity> roots;
        if (scene) roots = reader.ReadList(held, key);
        else
        {
            var root = reader.Read(held, key);
            roots = ReferenceEquals(root, null) ? [] : [root];
        }
        reader.FillFields();
        if (scene) reader.CheckRequired(roots);
        return errors.Count == before ? roots : null;
    }

    /// <summary>
    /// A file whose top is not the object it should be: a misspelt key says what it should be called; the
    /// expected shape is said too unless the misspelling explains the missing key.
    /// </summary>
    static void Misshapen(DataFile file, JsonElement root, string shape, params string[] known)
    {
        bool named = false;
        if (root.ValueKind == JsonValueKind.Object)
            foreach (var (key, message) in RootKeys.Unknown(root, known))
            {
                file.Error(key, message);
                named = true;
            }
        if (!named || root.TryGetProperty(known[0], out _)) file.Error("", shape);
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

/// <summary>
/// What differs between the two kinds of file that load once per world by name and are then shared (assets and
/// templates): their folder, how errors call them, whether they chain (a template may not include itself), how the
/// world's store holds them and how one is built. A file that failed once is not parsed again this run; whoever
/// names it gets the same errors (<see cref="Failed"/>).
/// </summary>
internal sealed record NamedFiles<T>(
    string Folder,
    string Noun,
    string Article,
    bool Chained,
    Func<AssetStore, string, T?> Stored,
    Func<World, string, string, List<DataError>, T?> Load,
    Action<AssetStore, string, T>? Keep) where T : HostObject
{
    public Dictionary<string, DataError[]> Failed { get; } = new(StringComparer.Ordinal);
}
