namespace App.Platform;

/// <summary>Finds the content folder: the one given, or a "content" folder with a build list beside or above the program or the working directory.</summary>
internal static class ContentLocator
{
    public static string? Find(string? given, out string? error)
    {
        error = null;
        if (given is not null)
        {
            if (Directory.Exists(given)) return Path.GetFullPath(given);
            error = File.Exists(given)
                ? $"--content {given}: that is a file; give the folder that holds build.json."
                : $"The content folder '{given}' does not exist.";
            return null;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
            }
        error = "No content folder (with a build.json) was found beside or above the program; pass --content DIR.";
        return null;
    }

    /// <summary>The UI font, copied beside the program from content/fonts when it is built.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");
}
