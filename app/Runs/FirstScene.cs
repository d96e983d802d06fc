using App.CommandLine;
using Host.Core;
using Host.Data;

namespace App.Runs;

/// <summary>Opens a run's first scene: by build index through the scene manager, or a scene file by name, past the build list.</summary>
internal static class FirstScene
{
    /// <summary>True when the scene opened; otherwise the errors that refused it, which are in the log too.</summary>
    public static bool Open(World world, Options options, ISceneSource scenes, out IReadOnlyList<string> errors)
    {
        if (options.SceneFile is null)
        {
            // A broken build list has no scenes to count, so the index would be blamed instead of the file.
            if (scenes is SceneLoader { BuildErrors.Count: > 0 } broken)
            {
                errors = [.. broken.BuildErrors.Select(e => e.ToString())];
                foreach (var e in errors) world.Log.Error(e);
                return false;
            }
            bool opened = world.Scenes.LoadNow(options.Scene ?? 0);
            errors = world.Scenes.LastErrors;
            return opened;
        }
        var found = OpenFile(world, options.SceneFile, scenes);
        foreach (var e in found) world.Log.Error(e);
        errors = found;
        return found.Count == 0;
    }

    static List<string> OpenFile(World world, string name, ISceneSource scenes)
    {
        if (scenes is not SceneLoader loader) return [$"--scene-file {name}: scene files can only be read from a content folder."];
        // Looked up first so that a wrong name is blamed on the option rather than on the build list.
        if (loader.Content.Resolve("scenes", name, out var problem) is null) return [$"--scene-file {name}: {problem}."];
        var found = new List<DataError>();
        var roots = loader.BuildScene(world, name, found);
        if (roots is null) return [.. found.Select(e => e.ToString())];
        world.AddToScene(roots);
        return [];
    }
}
