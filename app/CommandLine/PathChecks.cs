using Host.Output;

namespace App.CommandLine;

/// <summary>
/// The paths of the command line, checked before anything runs: none is empty, a file option names no folder (nor a
/// device or pipe, for a file that is read), a folder option names no file, and no two options name one file that
/// one of them writes.
/// </summary>
internal static class PathChecks
{
    enum Use { Read, Write, Folder, WriteFolder }

    public static string? Problem(Options o)
    {
        (string Option, string? Path, Use Use, string Example)[] paths =
        [
            ("--replay", o.ReplayPath, Use.Read, "fingers.txt"),
            ("--screenshot", o.ScreenshotPath, Use.Write, "shot.png"),
            ("--record", o.RecordPath, Use.Write, "fingers.txt"),
            ("--record-audio", o.RecordAudioPath, Use.Write, "climb.wav"),
            ("--trace", o.TracePath, Use.Write, "trace.jsonl"),
            ("--record-climb", o.RecordClimbPath, Use.Write, "climb.txt"),
            ("--content", o.ContentPath, Use.Folder, ""),
            ("--write-schema", o.WriteSchemaDir, Use.WriteFolder, ""),
        ];
        var given = paths.Where(p => p.Path is not null).ToList();
        foreach (var (option, path, use, example) in given)
            if (Refusal(option, path!, use, example) is { } refusal) return refusal;
        foreach (var (option, path, use, _) in given.Where(p => p.Use == Use.Write))
            if (given.FirstOrDefault(other => other.Option != option && other.Use is Use.Read or Use.Write && Same(other.Path!, path!)) is { Option: not null } clash)
                return $"{clash.Option} and {option} both name {path}; give each its own file.";
        return null;
    }

    static string? Refusal(string option, string path, Use use, string example)
    {
        bool folder = use is Use.Folder or Use.WriteFolder;
        if (path.Length == 0) return $"{option} needs a {(folder ? "folder" : "file")} name, not an empty one.";
        var kind = FileKinds.Of(path);
        if (!folder && kind == FileKind.Folder) return $"{option} {path}: that is a folder; give a file name such as {Path.Combine(path, example)}.";
        if (use == Use.Read && kind == FileKind.Special) return $"{option} {path}: that is a device or a pipe; give a file.";
        if (use == Use.WriteFolder && kind is FileKind.Regular or FileKind.Special) return $"{option} {path}: that is a file; give a folder.";
        return null;
    }

    static bool Same(string a, string b) => string.Equals(FileKinds.Target(a), FileKinds.Target(b), StringComparison.Ordinal);
}
