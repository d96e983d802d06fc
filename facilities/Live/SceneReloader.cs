using System.Collections.Concurrent;
using Host.Audio;
using Host.Core;
using Host.Data;

namespace Host.Live;

/// <summary>
/// Reloads the running scene from disk when one of its files changes: the scene file, every asset and template file
/// loaded for it, and the sound files of its clips. A reload reads all of them afresh (shared assets too) and starts
/// the scene over. A scene whose files have errors is refused whole: the running scene stays and <see cref="Errors"/>
/// lists what is wrong until a good save. Changes are collected from any thread and acted on in the frame's late phase once no file has changed
/// for <see cref="QuietSeconds"/> of real time, so the several writes of one save make one reload.
/// </summary>
public sealed class SceneReloader(SceneLoader loader) : HostSystem
{
    public const double QuietSeconds = 0.1;

    readonly ConcurrentQueue<string> changes = new();
    bool pending;
    double lastChange;

    /// <summary>The scene file reloaded (a name of content/scenes); unset means the active scene of the build list.</summary>
    public string? SceneName { get; set; }

    /// <summary>Why the last reload was refused, one "file: JSON path: message" line each; empty after a good one.</summary>
    public IReadOnlyList<string> Errors { get; private set; } = [];

    /// <summary>How many reloads went through.</summary>
    public int Reloads { get; private set; }

    string RunningScene => SceneName ?? World.Scenes.ActiveSceneName;

    /// <summary>Notes that a file changed on disk; safe to call from any thread.</summary>
    public void Notice(string fullPath) => changes.Enqueue(Path.GetFullPath(fullPath));

    public override void LateFrame()
    {
        HashSet<string>? used = null;
        while (changes.TryDequeue(out var path))
        {
            if (!Matters(path, ref used)) continue;
            pending = true;
            // It came in during this frame: count from the frame's start.
            lastChange = World.Time.RealTime - World.Time.UnscaledDeltaTime;
        }
        if (pending && World.Time.RealTime - lastChange >= QuietSeconds - 1e-9)
        {
            pending = false;
            Reload();
        }
    }

    // While errors show, any content file may be the one that mends them (a missing asset written at last).
    // The used files are gathered once for all the changes of a frame (a save brings several).
    bool Matters(string path, ref HashSet<string>? used)
    {
        if (Errors.Count > 0)
            return (path.EndsWith(".json", StringComparison.Ordinal) || path.EndsWith(".wav", StringComparison.Ordinal)) && path.StartsWith(loader.Content.Root, StringComparison.Ordinal);
        return (used ??= UsedFiles()).Contains(path);
    }

    /// <summary>Reads the running scene and its files again and swaps it in; false (the scene stays) when they have errors.</summary>
    public bool Reload()
    {
        var name = RunningScene;
        if (name.Length == 0)
        {
            Errors = ["No scene from the content folder is running, so there is nothing to reload."];
            return false;
        }
        var before = World.Assets.TakeAll();
        loader.ForgetFailures();
        var refused = Build(name);
        if (refused is not null)
        {
            World.Assets.Restore(before);
            Errors = refused;
            World.Log.Warning($"Reload of '{name}' refused; the running scene stays.");
            return false;
        }
        Errors = [];
        Reloads++;
        World.Log.Print($"Reloaded '{name}'.");
        return true;
    }

    /// <summary>Swaps the scene in; null when done, else its errors (logged). A build-list scene goes through the scene manager, so its index holds.</summary>
    List<string>? Build(string name)
    {
        int index = loader.BuildList.ToList().IndexOf(name);
        if (index >= 0) return World.Scenes.LoadNow(index) ? null : [.. World.Scenes.LastErrors];
        var found = new List<DataError>();
        var roots = loader.BuildScene(World, name, found);
        if (roots is null)
        {
            foreach (var e in found) World.Log.Error(e.ToString());
            return [.. found.Select(e => e.ToString())];
        }
        World.UnloadScene();
        World.AddToScene(roots);
        return null;
    }

    /// <summary>A scene that was refused at start: its errors show, and a save of any content file tries it again.</summary>
    public void Refused(string sceneName, IReadOnlyList<string> errors)
    {
        SceneName = sceneName;
        Errors = errors;
    }

    /// <summary>The full paths of the running scene's file, of every asset and template file loaded and of the sounds of its clips.</summary>
    public HashSet<string> UsedFiles()
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        void Add(string folder, string name)
        {
            if (loader.Content.Resolve(folder, name, out _) is { } full) files.Add(full);
        }
        if (RunningScene.Length > 0) Add("scenes", RunningScene);
        foreach (var asset in World.Assets.All)
        {
            Add("assets", asset.AssetPath);
            if (asset is AudioClip clip && loader.Content.ResolveFile("sounds", clip.File, out _) is { } sound) files.Add(sound);
        }
        foreach (var template in World.Assets.TemplateNames) Add("prefabs", template);
        return files;
    }
}
