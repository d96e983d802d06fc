using App.CommandLine;
using Host.Core;
using Host.Data;

namespace App.Runs;

/// <summary>Checks the scene the command line names before anything opens, so a wrong one is a bad command line.</summary>
internal static class SceneChoice
{
    /// <summary>
    /// One line saying why the named scene cannot be opened, or null when it can (or none is named); with exit code 2
    /// when the command line names no such scene, 1 when the scene is there but its content is wrong.
    /// </summary>
    public static string? Refusal(Options options, SceneLoader loader, out int exitCode)
    {
        exitCode = 2;
        // A build list with errors of its own is left to the run, which shows them.
        if (options.Scene is int index && loader.BuildErrors.Count == 0 && index >= loader.BuildList.Count)
            return loader.BuildList.Count == 0
                ? $"--scene {index}: the build list is empty."
                : $"--scene {index}: the build list has scenes 0 to {loader.BuildList.Count - 1}.";
        if (options.SceneFile is not string name) return null;
        if (loader.Content.Resolve("scenes", name, out var problem) is null) return $"--scene-file {name}: {problem}{(problem.EndsWith('?') ? "" : ".")}";
        var errors = new List<DataError>();
        loader.BuildScene(new World(), name, errors);
        if (errors.Count == 0) return null;
        exitCode = 1;
        string more = errors.Count > 1 ? $" ({errors.Count - 1} more; --validate lists them all)" : "";
        return $"--scene-file {name}: {errors[0]}{more}";
    }
}
