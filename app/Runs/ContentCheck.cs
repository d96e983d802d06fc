using Host.Data;

namespace App.Runs;

/// <summary>Checks all content (the build list, every scene, asset and template) and the UI font; prints each error.</summary>
internal static class ContentCheck
{
    static readonly byte[][] FontSignatures = [[0, 1, 0, 0], "true"u8.ToArray(), "OTTO"u8.ToArray()];

    public static int Run(SceneLoader loader, string fontPath)
    {
        var errors = ContentValidator.Validate(loader).Select(e => e.ToString()).ToList();
        CheckFont(fontPath, errors);
        foreach (var e in errors) Console.Error.WriteLine(e);
        Console.Error.WriteLine(errors.Count == 0
            ? $"Content is valid: {loader.BuildList.Count} scenes in the build list, with their assets and templates, and the font."
            : $"Content has {errors.Count} errors.");
        return errors.Count == 0 ? 0 : 1;
    }

    static void CheckFont(string path, List<string> errors)
    {
        if (!File.Exists(path))
        {
            errors.Add($"{path}: the UI font is missing.");
            return;
        }
        var head = new byte[4];
        using var file = File.OpenRead(path);
        if (file.Read(head) < 4 || !FontSignatures.Any(s => s.AsSpan().SequenceEqual(head)))
            errors.Add($"{path}: not a TrueType or OpenType font.");
    }
}
