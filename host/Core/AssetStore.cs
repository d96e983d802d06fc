namespace Host.Core;

/// <summary>Shared assets and templates of one run, each loaded once and kept across scene loads.</summary>
public sealed class AssetStore
{
    readonly World world;
    readonly Dictionary<string, SharedAsset> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entity> templates = new(StringComparer.Ordinal);

    internal AssetStore(World world) => this.world = world;

    public IEnumerable<SharedAsset> All => assets.Values;

    public bool TryGet(string path, out SharedAsset asset) => assets.TryGetValue(path, out asset!);

    public void Add(string path, SharedAsset asset)
    {
        asset.AssetPath = path;
        if (asset.Name.Length == 0) asset.Name = System.IO.Path.GetFileName(path);
        assets[path] = asset;
        world.Trace?.Watch(asset);
    }

    public void Remove(string path) => assets.Remove(path);

    /// <summary>An asset of a kind by path, made in code when the content does not have it (tests, defaults).</summary>
    public T GetOrCreate<T>(string path) where T : SharedAsset, new()
    {
        if (assets.TryGetValue(path, out var found)) return (T)found;
        var made = new T();
        Add(path, made);
        return made;
    }

    public bool TryGetTemplate(string path, out Entity template) => templates.TryGetValue(path, out template!);

    public void AddTemplate(string path, Entity template) => templates[path] = template;

    /// <summary>The names of the templates loaded so far.</summary>
    public IEnumerable<string> TemplateNames => templates.Keys;

    /// <summary>Empties the store, handing back what it held, so a reload can read every file afresh.</summary>
    internal AssetSnapshot TakeAll()
    {
        var taken = new AssetSnapshot([.. assets], [.. templates]);
        assets.Clear();
        templates.Clear();
        return taken;
    }

    /// <summary>Puts back exactly what <see cref="TakeAll"/> took, dropping anything loaded since.</summary>
    internal void Restore(AssetSnapshot snapshot)
    {
        assets.Clear();
        templates.Clear();
        foreach (var (path, asset) in snapshot.Assets)
        {
            assets[path] = asset;
            world.Trace?.Watch(asset);
        }
        foreach (var (path, template) in snapshot.Templates) templates[path] = template;
    }
}

internal sealed record AssetSnapshot(KeyValuePair<string, SharedAsset>[] Assets, KeyValuePair<string, Entity>[] Templates);
