using Host.Core;

namespace Host.Data;

/// <summary>What reading one content file needs: its name for errors, its ids, and the loader for assets and templates.</summary>
internal sealed class DataFile(string display, SceneLoader loader, World world, List<DataError> errors, bool allowsEntityRefs)
{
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

    public void Error(string path, string message)
    {
        if (++count <= MaxErrors) Errors.Add(new DataError(Display, path, message));
        else if (count == MaxErrors + 1) Errors.Add(new DataError(Display, "", $"more than {MaxErrors} errors; the rest are left out"));
    }
}
