using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text.Unicode;

namespace Host.Data;

/// <summary>
/// The content folder. Every path that data names is resolved here and must stay inside it, also after
/// following links: plain relative names of letters, digits, '_', '-', '.', ' ' and '/', never '..'.
/// Only regular files of at most <see cref="MaxFileBytes"/> are read.
/// </summary>
public sealed partial class ContentFolder
{
    /// <summary>The largest content file read; a bigger one is refused before reading.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Links followed when resolving one path before it counts as a loop.</summary>
    const int MaxLinkHops = 40;

    static readonly JsonDocumentOptions options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    public ContentFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    // What each file held when it was last read. The bytes are kept and digested only when asked: the first digest
    // loads the crypto library, tens of milliseconds that start-up would otherwise pay for a check made on Apply.
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte[]> versions = new(StringComparer.Ordinal);

    /// <summary>A digest of a file's bytes as last read, or null when it was never read.</summary>
    public string? VersionAtLoad(string fullPath) => versions.TryGetValue(fullPath, out var bytes) ? Version(bytes) : null;

    /// <summary>A digest of bytes, comparable with <see cref="VersionAtLoad"/>.</summary>
    public static string Version(ReadOnlySpan<byte> bytes) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));

    public string Root { get; }

    /// <summary>The name shown in errors for a file of this folder, e.g. "content/scenes/level1.json".</summary>
    public string Display(string fullPath) =>
        Path.Combine(Path.GetFileName(Root), Path.GetRelativePath(Root, fullPath)).Replace('\\', '/');

    /// <summary>The full path of a named item in a sub-folder ("scenes", "assets", "prefabs"), or null with a reason.</summary>
    public string? Resolve(string folder, string name, out string error) =>
        ResolveFile(folder, name.EndsWith(".json", StringComparison.Ordinal) ? name : name + ".json", name, out error);

    /// <summary>The full path of a file named with its extension in a sub-folder ("sounds"), or null with a reason.</summary>
    public string? ResolveFile(string folder, string fileName, out string error) => ResolveFile(folder, fileName, fileName, out error);

    string? ResolveFile(string folder, string relative, string name, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(name) || !SafeName().IsMatch(name) || name.Split('/').Any(p => p is "" or "." or ".."))
        {
            error = $"'{Quote.Short(name)}' is not a content name (letters, digits, '_', '-', '.', ' ' and '/' only, no '..')";
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, folder, relative));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"'{Quote.Short(name)}' leads outside the content folder";
            return null;
        }
        if (!File.Exists(full))
        {
            error = $"there is no {folder} file '{Display(full)}'{Suggestion.Hint(name, Names(folder, relative != name))}";
            return null;
        }
        return full;
    }

    /// <summary>The names data can give the files of a sub-folder: relative paths, without ".json" where names leave it out.</summary>
    IEnumerable<string> Names(string folder, bool withoutJson)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir, withoutJson ? "*.json" : "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/'))
            .Select(f => withoutJson ? f[..^".json".Length] : f);
    }

    /// <summary>
    /// The bytes of a file of this folder, or null with the reason: after following links it must lie inside
    /// <paramref name="within"/> (a sub-folder name, or "" for the whole folder), be a regular file and hold at
    /// most <see cref="MaxFileBytes"/>. Nothing is opened before those checks pass.
    /// </summary>
    public byte[]? ReadBytes(string fullPath, string within, out string error)
    {
        error = "";
        var real = RealPath(fullPath);
        var realRoot = RealPath(within.Length == 0 ? Root : Path.Combine(Root, within));
        if (real is null || realRoot is null)
        {
            error = "its links loop or lead nowhere";
            return null;
        }
        if (!real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = within.Length == 0 ? "it leads outside the content folder through a link" : $"it leads outside the {within} folder through a link";
            return null;
        }
        var info = new FileInfo(real);
        if (!info.Exists)
        {
            error = "there is no such file";
            return null;
        }
        // Pipes, sockets and devices have no length; an empty regular file holds nothing either way.
        if (info.Length == 0)
        {
            error = "it is empty or not a regular file (a pipe or a device), so it is not read";
            return null;
        }
        if (info.Length > MaxFileBytes)
        {
            error = $"it is {info.Length} bytes, over the limit of {MaxFileBytes / (1024 * 1024)} MB for a content file";
            return null;
        }
        try
        {
            using var stream = new FileStream(real, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[info.Length];
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return read == bytes.Length ? bytes : bytes[..read];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"it cannot be read: {ex.Message}";
            return null;
        }
    }

    /// <summary>Reads and parses a JSON file; null with an error naming the line and column when it is broken.</summary>
    public JsonDocument? Read(string fullPath, List<DataError> errors)
    {
        var display = Display(fullPath);
        var bytes = ReadBytes(fullPath, "", out var error);
        if (bytes is null)
        {
            errors.Add(new DataError(display, "", error));
            return null;
        }
        versions[fullPath] = bytes;
        if (!Utf8.IsValid(bytes))
        {
            int at = FirstInvalidUtf8(bytes);
            int line = bytes.AsSpan(0, at).Count((byte)'\n') + 1;
            errors.Add(new DataError(display, "", $"not UTF-8 text: the byte at offset {at} (line {line}) is not valid UTF-8"));
            return null;
        }
        // Some editors start UTF-8 files with a byte order mark; the parser does not take one.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Encoding.UTF8.Preamble)) text = text[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, options);
        }
        catch (JsonException ex)
        {
            if (ex.LineNumber is null && RepeatedKey.Find(text.Span) is var (key, keyLine, column))
                errors.Add(new DataError(display, "", $"broken JSON at line {keyLine}, column {column}: the key '{Quote.Short(key)}' is given twice in one object"));
            else
            {
                var where = ex.LineNumber is { } line ? $" at line {line + 1}, column {ex.BytePositionInLine + 1}" : "";
                errors.Add(new DataError(display, "", $"broken JSON{where}: {Quote.Short(FirstSentence(ex.Message))}"));
            }
            return null;
        }
        var broken = BrokenText(doc.RootElement, "");
        if (broken is null) return doc;
        doc.Dispose();
        errors.Add(new DataError(display, broken, "a text with a broken \\u escape (half of a surrogate pair)"));
        return null;
    }

    static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        int at = 0;
        while (at < bytes.Length && Rune.DecodeFromUtf8(bytes[at..], out _, out int used) == OperationStatus.Done) at += used;
        return at;
    }

    /// <summary>The JSON path of the first text or key that cannot be turned into a string, or null. Depth is bounded by the parser.</summary>
    static string? BrokenText(JsonElement v, string path)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(v.GetString) ? null : path;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in v.EnumerateArray())
                    if (BrokenText(item, $"{path}[{i++}]") is { } inItem) return inItem;
                return null;
            case JsonValueKind.Object:
                foreach (var p in v.EnumerateObject())
                {
                    if (!Readable(() => p.Name)) return path;
                    if (BrokenText(p.Value, Quote.Member(path, p.Name)) is { } inValue) return inValue;
                }
                return null;
            default:
                return null;
        }
    }

    static bool Readable(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The path with every link along it followed; null when links loop or a link cannot be read.</summary>
    static string? RealPath(string path)
    {
        int hops = 0;
        return RealPath(Path.GetFullPath(path), ref hops);
    }

    static string? RealPath(string path, ref int hops)
    {
        var root = Path.GetPathRoot(path)!;
        var current = root;
        foreach (var part in path[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            string? target;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (IOException)
            {
                return null;
            }
            if (target is not null)
            {
                if (++hops > MaxLinkHops) return null;
                var real = RealPath(Path.GetFullPath(target, current), ref hops);
                if (real is null) return null;
                next = real;
            }
            current = next;
        }
        return current;
    }

    static string FirstSentence(string message)
    {
        // The parser's own words for a file cut short are about its depth counter, not about the file.
        if (message.StartsWith("Expected depth to be zero", StringComparison.Ordinal)) return "the file ends before every { and [ is closed";
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    [GeneratedRegex(@"^[A-Za-z0-9_\-. /]+$")]
    private static partial Regex SafeName();
}
