namespace App.Tests;

/// <summary>The temporary files that runs of the program leave beside an output while they write it.</summary>
internal static class Partials
{
    public static string[] Of(string path) =>
        Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path)))
            ? Directory.GetFiles(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path) + ".*" + Host.Output.OutputFile.TemporarySuffix)
            : [];

    /// <summary>The one temporary file of <paramref name="path"/>, or null while there is none.</summary>
    public static string? One(string path) => Of(path) is [var one] ? one : null;
}
