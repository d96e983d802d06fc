using System.Text.Json;
using System.Text.RegularExpressions;
using Host.Data.Schema;
using Json.Schema;

namespace App.Tests.Schema;

/// <summary>The committed schemas, loaded for checking files, and the schema each content folder uses.</summary>
internal static partial class SchemaFiles
{
    public static string Folder => Path.Combine(TestKit.GameContent.Root, "schema");

    static readonly Dictionary<string, JsonSchema> loaded = [];

    public static JsonSchema Load(string file)
    {
        lock (loaded)
        {
            if (!loaded.TryGetValue(file, out var schema))
                loaded[file] = schema = JsonSchema.FromFile(Path.Combine(Folder, file), new BuildOptions { SchemaRegistry = new SchemaRegistry() });
            return schema;
        }
    }

    /// <summary>The schema file for a content file, by the folder it sits in.</summary>
    public static string For(string relativePath) => relativePath.Split('/')[0] switch
    {
        "scenes" => ContentSchemas.SceneFile,
        "assets" => ContentSchemas.AssetFile,
        "prefabs" => ContentSchemas.TemplateFile,
        "build.json" => ContentSchemas.BuildFile,
        var other => throw new ArgumentException($"no schema for content folder '{other}'"),
    };

    /// <summary>Each failing place in <paramref name="json"/> as "pointer: message".</summary>
    public static List<string> Errors(string schemaFile, string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var result = Load(schemaFile).Evaluate(doc.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        if (result.IsValid) return [];
        // An "if" that does not match is how a type's branch is skipped, not a fault.
        List<string> errors = [.. (result.Details ?? []).Where(d => d.Errors is { Count: > 0 } && !d.EvaluationPath.ToString().Contains("/if", StringComparison.Ordinal))
            .SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}"))];
        return errors.Count > 0 ? errors : [": invalid, but the schema gave no message"];
    }

    /// <summary>
    /// A loader path ("entities[0].fields.X", "entities[0].set[\"Arm/Type\"].X") as the JSON pointer a schema error names
    /// ("/entities/0/fields/X", "/entities/0/set/Arm~1Type/X").
    /// </summary>
    public static string Pointer(string loaderPath) =>
        string.Concat(Step().Matches(loaderPath).Select(m => "/" + (m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).Replace("~", "~0").Replace("/", "~1")));

    // One step of a loader path: a quoted key ["…"], an index [n] or a member name.
    [GeneratedRegex(@"\[""([^""]*)""\]|\[?([^.\[\]]+)\]?")]
    private static partial Regex Step();
}
