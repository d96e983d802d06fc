using Host.Data;

namespace App.Runs;

/// <summary>Checks all content (the build list, every scene, asset and template) and the UI font; prints each error, then the verdict.</summary>
internal static class ContentCheck
{
    public static int Run(SceneLoader loader, string fontPath)
    {
        var errors = ContentValidator.Validate(loader).Select(e => e.ToString()).ToList();
        CheckFont(fontPath, errors);
        foreach (var e in errors) Console.Error.WriteLine(Host.Core.Printable.Escape(e));
        // The verdict is the command's result, so `--validate > report.txt` keeps it; the error lines are diagnostics.
        Console.Out.WriteLine(errors.Count == 0
            ? $"Content is valid: {loader.BuildList.Count} scenes in the build list, with their assets and templates, and the font."
            : $"Content has {Counted.Of(errors.Count, "error")}.");
        return errors.Count == 0 ? 0 : 1;
    }

    static void CheckFont(string path, List<string> errors)
    {
        if (FontFile.Problem(path) is { } problem) errors.Add($"{path}: {problem}.");
    }
}
