using Host.Data;

namespace Host.Live;

/// <summary>
/// Tells a reloader about every JSON file and sound of the content folder that is written, made or renamed into place.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    readonly FileSystemWatcher watcher;

    public ContentWatcher(ContentFolder content, SceneReloader reloader)
    {
        watcher = new FileSystemWatcher(content.Root)
        {
            Filters = { "*.json", "*.wav" },
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
        };
        watcher.Changed += (_, e) => reloader.Notice(e.FullPath);
        watcher.Created += (_, e) => reloader.Notice(e.FullPath);
        // Editors that save through a temporary file end with a rename onto the real name.
        watcher.Renamed += (_, e) => reloader.Notice(e.FullPath);
        watcher.EnableRaisingEvents = true;
    }

    public void Dispose() => watcher.Dispose();
}
