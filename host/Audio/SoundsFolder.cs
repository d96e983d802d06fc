using System.Text.RegularExpressions;

namespace Host.Audio;

/// <summary>
/// Where clip assets find their WAV files: content/sounds. The program sets <see cref="Path"/> from its
/// content folder; by default it is the nearest content/sounds above the program or the working directory.
/// Names must stay inside the folder: letters, digits, '_', '-', '.', ' ' and '/', never '..', ending in ".wav".
/// </summary>
public static partial class SoundsFolder
{
    static readonly Lazy<string?> discovered = new(Discover);
    static string? chosen;

    public static string? Path
    {
        get => chosen ?? discovered.Value;
        set => chosen = value is null ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The full path of a named sound file, or null with the reason.</summary>
    public static string? Resolve(string name, out string error)
    {
        error = "";
        if (!SafeName().IsMatch(name) || name.Split('/').Any(p => p is "" or "." or ".."))
        {
            error = $"'{name}' is not a sound file name (letters, digits, '_', '-', '.', ' ' and '/', no '..', ending in \".wav\")";
            return null;
        }
        var root = Path;
        if (root is null)
        {
            error = "there is no content/sounds folder";
            return null;
        }
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, name));
        if (!full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"'{name}' leads outside the sounds folder";
            return null;
        }
        if (!File.Exists(full))
        {
            error = $"there is no sound file '{Display(full)}'";
            return null;
        }
        return full;
    }

    /// <summary>A file of the folder as errors show it, e.g. "content/sounds/catch.wav".</summary>
    public static string Display(string fullPath)
    {
        var root = Path;
        if (root is null) return fullPath;
        var content = System.IO.Path.GetDirectoryName(root) ?? root;
        return System.IO.Path.GetRelativePath(System.IO.Path.GetDirectoryName(content) ?? content, fullPath).Replace('\\', '/');
    }

    static string? Discover()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content", "sounds");
                if (Directory.Exists(candidate)) return candidate;
            }
        return null;
    }

    [GeneratedRegex(@"^[A-Za-z0-9_\-. /]+\.wav$")]
    private static partial Regex SafeName();
}
