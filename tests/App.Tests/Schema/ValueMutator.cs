/*
 * Produces an endless, seed-driven series of altered JSON texts from the files under one folder,
 * leaving out those in its schema folder. Next picks a file, parses it, gathers its nodes with
 * Walk, picks one and has Change edit the tree in place; a null from Change sends it back to draw
 * again. The files on disk are only read, so a caller that wants a mutant loaded writes the text
 * itself. One Random makes the choices, so a mutant depends on the seed, the file contents and how
 * many calls came before.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace App.Tests.Schema;

/// <summary>
/// Makes variants of one shipped file that still parse as JSON, so that what is judged is their meaning: a value of
/// another kind, a whole number written another way, an enum or layer number out of range, a key misspelt, added or
/// removed, a type by its full name, and the like.
/// </summary>
internal sealed class ValueMutator(string root, int seed)
{
    /// <summary>
    /// Comments are dropped and trailing commas accepted on reading, so the text of a mutant holds
    /// neither.
    /// </summary>
    static readonly JsonDocumentOptions documentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // Values a value may be swapped for.
    static readonly string[] Replacements =
    [
        "5", "-1", "0", "2.0", "1e2", "2.5", "99", "12", "3000000000", "4294967296", "-2147483649", "1e39", "true", "null", "\"\"", "\"x\"",
        "[]", "{}", "[0, 0]", "[0, 0, 0]", "[0, 0, 0, 0]", "[1, 2, 3, 4, 5]", "[1e39, 0, 0]", "[\"Default\"]", "[40]",
        "{\"ref\": 5}", "{\"asset\": 5}", "{\"prefab\": 5}",
    ];

    readonly Random random = new(seed);
    /// <summary>
    /// Enumeration order depends on the file system, so the names are sorted for a seed to pick the
    /// same files everywhere. Separators become '/' first, or the "schema/" test would miss on
    /// Windows.
    /// </summary>
    readonly string[] files = [.. Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
        .Where(f => !f.StartsWith("schema/", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)];

    public (string File, string Text, string What) Next()
    {
        while (true)
        {
            var file = files[random.Next(files.Length)];
            var tree = JsonNode.Parse(File.ReadAllText(Path.Combine(root, file)), null, documentOptions)!;
            var nodes = new List<JsonNode>();
            Walk(tree, nodes);
            var node = nodes[random.Next(nodes.Count)];
            // The path is read before the change, since a node taken out of the tree no longer
            // knows where it was.
            var at = node.GetPath();
            var what = Change(node);
            if (what is not null) return (file, tree.ToJsonString(), $"{file}: {at} {what}");
        }
    }

    /// <summary>Changes the tree at <paramref name="node"/>; what was done, or null when that change does not apply there.</summary>
    string? Change(JsonNode node)
    {
        // The number picks the kind of change and the guard asks whether it fits the node; a 1
        // drawn for a string falls through to null.
        switch (random.Next(7))
        {
            case 0 when node.Parent is not null:
                var raw = Replacements[random.Next(Replacements.Length)];
                Replace(node, JsonNode.Parse(raw));
                return "= " + raw;
            // A 5 becomes 5.0 or 5e0, the same whole number. Numbers with a point are passed over
            // because 1.5.0 would not parse.
            case 1 when node.GetValueKind() == JsonValueKind.Number && node.ToJsonString() is var n && !n.Contains('.') && !n.Contains('e'):
                var written = random.Next(2) == 0 ? n + ".0" : n + "e0";
                Replace(node, JsonNode.Parse(written));
                return "= " + written;
            case 2 when node is JsonObject o:
                var key = random.Next(2) == 0 ? "extra" : "$schema";
                if (o.ContainsKey(key)) return null;
                o[key] = key == "$schema" ? 5 : 1;
                return $"+ \"{key}\"";
            case 3 when node.Parent is JsonObject parent:
                var name = node.GetPropertyName();
                // Swaps the last two letters, so "name" becomes "naem", while "id" becomes "idx".
                // A name such as "call" comes out unchanged and is caught by the next check.
                var misspelt = name.Length > 2 ? name[..^2] + name[^1] + name[^2] : name + "x";
                if (parent.ContainsKey(misspelt)) return null;
                // A node can have only one parent, so it must leave its old key before it is put
                // under the new one.
                parent.Remove(name);
                parent[misspelt] = node;
                return $"renamed {misspelt}";
            case 4 when node.Parent is not null:
                if (node.Parent is JsonObject from) from.Remove(node.GetPropertyName());
                else node.Parent.AsArray().Remove(node);
                return "deleted";
            case 5 when node.Parent is JsonObject { } owner && node.GetPropertyName() == "type" && node.GetValueKind() == JsonValueKind.String:
                var full = FullName(node.GetValue<string>());
                if (full is null) return null;
                owner["type"] = full;
                return "= " + full;
            case 6 when node.Parent is JsonObject { } listener && node.GetPropertyName() == "call":
                listener["call"] = node.GetValue<string>() + "s";
                return "call misspelt";
            default:
                return null;
        }
    }

    /// <summary>
    /// Gives null when no type has that name or its full name is the same, so a mutant equal to its
    /// source is not passed on.
    /// </summary>
    static string? FullName(string shortName) =>
        AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name is "Game" or "Toolkit" or "Host")
            .SelectMany(a => a.GetTypes()).FirstOrDefault(t => t.Name == shortName && t.FullName != t.Name)?.FullName;

    /// <summary>
    /// The node must have a parent, which the guards in Change ensure. A null replacement is
    /// written as a JSON null.
    /// </summary>
    static void Replace(JsonNode node, JsonNode? with)
    {
        if (node.Parent is JsonObject o) o[node.GetPropertyName()] = with;
        else
        {
            var list = node.Parent!.AsArray();
            list[list.IndexOf(node)] = with;
        }
    }

    /// <summary>
    /// A JSON null is a null reference here, so it is skipped and never picked. The root is
    /// collected too, which is why several changes first check for a parent.
    /// </summary>
    static void Walk(JsonNode? node, List<JsonNode> into)
    {
        if (node is null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, child) in o) Walk(child, into);
        else if (node is JsonArray a) foreach (var child in a) Walk(child, into);
    }
}
