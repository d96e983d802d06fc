using Host.Core;

namespace App.Runs;

/// <summary>Checks all content: the font and every scene in the build list; prints each error.</summary>
internal static class ContentCheck
{
    static readonly byte[][] FontSignatures = [[0, 1, 0, 0], "true"u8.ToArray(), "OTTO"u8.ToArray()];

    public static int Run(ISceneSource scenes, string fontPath)
    {
        var errors = new List<string>();
        CheckFont(fontPath, errors);
        var world = new World();
        for (int i = 0; i < scenes.BuildList.Count; i++)
        {
            if (scenes.Build(world, i, out var sceneErrors) is null && sceneErrors.Count == 0)
                errors.Add($"Scene {i} '{scenes.BuildList[i]}' was refused without a reason.");
            errors.AddRange(sceneErrors);
        }
        foreach (var e in errors) Console.Error.WriteLine(e);
        Console.Error.WriteLine(errors.Count == 0
            ? $"Content is valid: {scenes.BuildList.Count} scenes and the font."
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
