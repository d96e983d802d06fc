using System.Text.Json;
using System.Text.RegularExpressions;

namespace Host.Data;

/// <summary>
/// The content folder. Every path that data names is resolved here and must stay inside it:
/// plain relative names of letters, digits, '_', '-', '.', ' ' and '/', never '..'.
/// </summary>
public sealed partial class ContentFolder
{
    static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public ContentFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The name shown in errors for a file of this folder, e.g. "content/scenes/level1.json".</summary>
    public string Display(string fullPath) =>
        Path.Combine(Path.GetFileName(Root), Path.GetRelativePath(Root, fullPath)).Replace('\\', '/');

    /// <summary>The full path of a named item in a sub-folder ("scenes", "assets", "prefabs"), or null with a reason.</summary>
    public string? Resolve(string folder, string name, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(name) || !SafeName().IsMatch(name) || name.Split('/').Any(p => p is "" or "." or ".."))
        {
            error = $"'{name}' is not a content name (letters, digits, '_', '-', '.', ' ' and '/' only, no '..')";
            return null;
        }
        var relative = name.EndsWith(".json", StringComparison.Ordinal) ? name : name + ".json";
        var full = Path.GetFullPath(Path.Combine(Root, folder, relative));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"'{name}' leads outside the content folder";
            return null;
        }
        if (!File.Exists(full))
        {
            error = $"there is no {folder} file '{Display(full)}'";
            return null;
        }
        return full;
    }

    /// <summary>Reads and parses a JSON file; null with an error naming the line and column when it is broken.</summary>
    public JsonDocument? Read(string fullPath, List<DataError> errors)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(fullPath), options);
        }
        catch (JsonException ex)
        {
            errors.Add(new DataError(Display(fullPath), "", $"broken JSON at line {ex.LineNumber + 1}, column {ex.BytePositionInLine + 1}: {FirstSentence(ex.Message)}"));
        }
        catch (IOException ex)
        {
            errors.Add(new DataError(Display(fullPath), "", $"cannot be read: {ex.Message}"));
        }
        return null;
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    [GeneratedRegex(@"^[A-Za-z0-9_\-. /]+$")]
    private static partial Regex SafeName();
}
