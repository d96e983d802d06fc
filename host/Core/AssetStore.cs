namespace Host.Core;

/// <summary>Shared assets and templates of one run, each loaded once and kept across scene loads.</summary>
public sealed class AssetStore
{
    readonly Dictionary<string, SharedAsset> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Entity> templates = new(StringComparer.Ordinal);

    public IEnumerable<SharedAsset> All => assets.Values;

    public bool TryGet(string path, out SharedAsset asset) => assets.TryGetValue(path, out asset!);

    public void Add(string path, SharedAsset asset)
    {
        asset.AssetPath = path;
        if (asset.Name.Length == 0) asset.Name = System.IO.Path.GetFileName(path);
        assets[path] = asset;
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
}
