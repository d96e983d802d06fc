namespace App.Platform;

/// <summary>Finds the content folder: the one given, or a "content" folder beside or above the program or the working directory.</summary>
internal static class ContentFolder
{
    public static string? Find(string? given, out string? error)
    {
        error = null;
        if (given is not null)
        {
            if (Directory.Exists(given)) return Path.GetFullPath(given);
            error = $"The content folder '{given}' does not exist.";
            return null;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "build.json")) || Directory.Exists(Path.Combine(candidate, "fonts")))
                    return candidate;
            }
        error = "No content folder was found beside or above the program; pass --content DIR.";
        return null;
    }
}
