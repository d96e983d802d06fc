using System.IO.Enumeration;
using Host.Core;

namespace Host.Data;

/// <summary>Checks all content: the build list, every scene in it, and every asset and template file.</summary>
public static class ContentValidator
{
    public static IReadOnlyList<DataError> Validate(SceneLoader loader)
    {
        var errors = new List<DataError>(loader.BuildErrors);
        // Scenes name their layers from the build list, so without it each layer would be one more error of the same cause.
        if (errors.Count > 0) return errors;
        var world = new World();
        foreach (var scene in loader.BuildList) loader.BuildScene(world, scene, errors);
        // Scenes opened by name (demos) are content too, even when the build list leaves them out.
        foreach (var name in Names(loader, "scenes", errors))
            if (!loader.BuildList.Contains(name)) loader.BuildScene(world, name, errors);
        CheckFolder(loader, world, "assets", "asset", errors);
        CheckFolder(loader, world, "prefabs", "prefab", errors);
        return [.. errors.Distinct()];
    }

    static void CheckFolder(SceneLoader loader, World world, string folder, string key, List<DataError> errors)
    {
        var probe = new DataFile("validation", loader, world, errors, allowsEntityRefs: false);
        foreach (var name in Names(loader, folder, errors))
        {
            int before = errors.Count;
            if (key == "asset") loader.AssetNamed(name, "", probe);
            else loader.TemplateNamed(name, "", probe);
            // The file's own errors say it all; drop the line that only points back at it.
            if (errors.Count > before && errors[^1].File == "validation") errors.RemoveAt(errors.Count - 1);
        }
    }

    /// <summary>The names of the JSON files of a sub-folder; a file that no name can reach is an error of its own.</summary>
    static IEnumerable<string> Names(SceneLoader loader, string folder, List<DataError> errors)
    {
        var dir = Path.Combine(loader.Content.Root, folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (var file in JsonFiles(dir))
        {
            var name = Path.GetRelativePath(dir, file)[..^".json".Length].Replace('\\', '/');
            if (loader.Content.Resolve(folder, name, out var error) is null) errors.Add(new DataError(loader.Content.Display(file), "", error));
            else yield return name;
        }
    }

    /// <summary>The JSON files below a folder in name order; linked folders are not entered, so a link loop cannot trap the walk.</summary>
    static IEnumerable<string> JsonFiles(string dir) =>
        new FileSystemEnumerable<string>(dir, (ref e) => e.ToFullPath(), new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
        {
            ShouldIncludePredicate = (ref e) => !e.IsDirectory && e.FileName.EndsWith(".json", StringComparison.Ordinal),
            ShouldRecursePredicate = (ref e) => (e.Attributes & FileAttributes.ReparsePoint) == 0,
        }.Order(StringComparer.Ordinal);
}
