/*
 * Makes seeded random damage to the JSON and WAV files of a content folder, one mutant per call of
 * Next. The tree changes go through Tree, which parses a file, lets a change method alter the
 * nodes and turns the result back into bytes. Nothing is written to disk here: the caller applies
 * the edits and has to put the old bytes back before the next call, because Next reads the files
 * afresh. The choices all draw from one Random, so the seed and the order of draws fix the
 * sequence.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace App.Tests.Fuzz;

/// <summary>One change to a content folder: files rewritten (or deleted when the bytes are null), and what was done.</summary>
internal sealed record Mutant(string What, IReadOnlyList<(string File, byte[]? Bytes)> Edits);

/// <summary>
/// Makes broken variants of a content folder from a seed: truncations, character flips, values of another kind,
/// deletions, duplications, template loops, huge or non-finite numbers, fields set to null, texts with control
/// characters, and damaged sound files.
/// </summary>
internal sealed class ContentMutator(string root, int seed)
{
    static readonly JsonNodeOptions nodeOptions;
    static readonly JsonDocumentOptions documentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // Raw JSON that a value may be swapped for: other kinds, numbers that do not fit, texts that are not names.
    static readonly string[] Replacements =
    [
        "5", "-1", "0", "3000000000", "-2147483649", "1e39", "-1e39", "1e400", "-1e400", "1e-400", "0.1e308", "\"NaN\"", "\"Infinity\"",
        "true", "null", "\"\"", "\"x\"", "[]", "{}", "[1e39, 0, 0]", "[0, 0, 0, 0]", "[0, 0]", "{\"ref\": 5}", "{\"ref\": \"a\", \"path\": 5}",
        "{\"ref\": \"a\", \"component\": []}", "{\"asset\": 5}", "{\"asset\": \"../build\"}", "{\"prefab\": 5}", "{\"prefab\": \"guard_shot\"}",
        "\"\\ud800\"", "\"\\u001b[31mred\\u0000\"", "\"" + new string('x', 20_000) + "\"", string.Concat(Enumerable.Repeat("[", 70)) + string.Concat(Enumerable.Repeat("]", 70)),
    ];

    // Raw text goes in through a placeholder: a half surrogate pair cannot pass through the node writer.
    const string Placeholder = "@@raw@@";

    /// <summary>
    /// ASCII only, so that Flip can cast each character to a single byte.
    /// </summary>
    const string Punctuation = "{}[]\",:0-9eE.\\ nutf";

    readonly Random random = new(seed);
    /// <summary>
    /// The JSON text that Tree puts in place of the placeholder. SwapKind and Huge set it; for the
    /// other changes it stays empty and the tree is written as it stands.
    /// </summary>
    string raw = "";
    readonly string[] files = Relative(root, "*.json");
    readonly string[] sounds = Relative(root, "*.wav");

    /// <summary>
    /// Sorted because the file system promises no order, and the same seed must pick the same files
    /// on another machine.
    /// </summary>
    static string[] Relative(string root, string pattern) =>
        [.. Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal)];

    public Mutant Next()
    {
        var file = files[random.Next(files.Length)];
        var text = File.ReadAllText(Path.Combine(root, file));
        // The draw runs from 0 to 10, so the default arm is 8 alone. Sound and Loop leave the file
        // drawn above unused and pick their own.
        return random.Next(11) switch
        {
            10 => Tree(file, text, "null field", NullField),
            9 => Sound(),
            0 => Truncate(file, text),
            1 => Flip(file, text),
            2 => Tree(file, text, "kind change", SwapKind),
            3 => Tree(file, text, "deletion", Delete),
            4 => Tree(file, text, "duplication", Duplicate),
            5 => Loop(),
            6 => Tree(file, text, "huge number", Huge),
            7 => Tree(file, text, "key change", RenameKey),
            _ => new Mutant($"{file}: deleted", [(file, null)]),
        };
    }

    /// <summary>A sound file cut short or with bytes of its header changed.</summary>
    Mutant Sound()
    {
        var file = sounds[random.Next(sounds.Length)];
        var bytes = File.ReadAllBytes(Path.Combine(root, file));
        if (random.Next(2) == 0)
        {
            // At most the length minus one, so at least one byte goes; 0 leaves an empty file.
            int at = random.Next(bytes.Length);
            return new Mutant($"{file}: cut at {at}", [(file, bytes[..at])]);
        }
        int spot = random.Next(Math.Min(64, bytes.Length));
        bytes[spot] = (byte)random.Next(256);
        return new Mutant($"{file}: header byte {spot} changed", [(file, bytes)]);
    }

    Mutant Truncate(string file, string text)
    {
        int at = random.Next(text.Length);
        return new Mutant($"{file}: cut at {at}", [(file, Encoding.UTF8.GetBytes(text[..at]))]);
    }

    Mutant Flip(string file, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        int count = 1 + random.Next(3);
        var spots = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The position counts bytes, not characters, so a change can break up a multi-byte
            // character. The same spot may be drawn twice.
            int at = random.Next(bytes.Length);
            // Mostly JSON punctuation, sometimes a byte that is not UTF-8.
            bytes[at] = random.Next(4) == 0 ? (byte)(0x80 + random.Next(0x80)) : (byte)Punctuation[random.Next(Punctuation.Length)];
            spots.Add(at);
        }
        return new Mutant($"{file}: bytes changed at {string.Join(", ", spots)}", [(file, bytes)]);
    }

    /// <summary>
    /// The change returns a description of what it did, or null when it found nothing to alter; the
    /// file is then cut short instead, so a mutant comes out either way.
    /// </summary>
    Mutant Tree(string file, string text, string what, Func<JsonNode, string?> change)
    {
        var root = JsonNode.Parse(text, nodeOptions, documentOptions)!;
        raw = "";
        var done = change(root);
        if (done is null) return Truncate(file, text);
        var written = root.ToJsonString();
        if (raw.Length > 0) written = written.Replace($"\"{Placeholder}\"", raw, StringComparison.Ordinal);
        return new Mutant($"{file}: {what} {done}", [(file, Encoding.UTF8.GetBytes(written))]);
    }

    /// <summary>A template that places itself, directly or through a second template.</summary>
    Mutant Loop()
    {
        var prefabs = files.Where(f => f.StartsWith("prefabs" + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToArray();
        var first = prefabs[random.Next(prefabs.Length)];
        var second = prefabs[random.Next(prefabs.Length)];
        var edits = new List<(string, byte[]?)> { Placing(first, second) };
        // When both draws give the same file, the first edit already makes it place itself.
        if (second != first) edits.Add(Placing(second, first));
        return new Mutant($"loop {first} -> {second}", edits);
    }

    (string, byte[]?) Placing(string file, string other)
    {
        var template = JsonNode.Parse(File.ReadAllText(Path.Combine(root, file)), nodeOptions, documentOptions)!;
        var entity = template["entity"]!.AsObject();
        // For example, prefabs/a/b.json becomes a/b, with forward slashes on every platform.
        var name = Path.GetRelativePath("prefabs", other)[..^".json".Length].Replace('\\', '/');
        if (entity["children"] is not JsonArray children) entity["children"] = children = [];
        children.Add(new JsonObject { ["prefab"] = name });
        return (file, Encoding.UTF8.GetBytes(template.ToJsonString()));
    }

    string? SwapKind(JsonNode root)
    {
        // The root is left out because it has no parent in which to replace it.
        var (node, path) = Pick(root, n => n.Parent is not null);
        if (node is null) return null;
        raw = Replacements[random.Next(Replacements.Length)];
        Replace(node, JsonValue.Create(Placeholder));
        return $"{path} = {(raw.Length > 40 ? raw[..40] + "…" : raw)}";
    }

    /// <summary>A field of a component or asset set to null, which only a reference may be.</summary>
    string? NullField(JsonNode root)
    {
        // Takes the direct values of an object stored under the key "fields". The pattern comes
        // first because GetPropertyName throws unless the parent is an object.
        var (node, path) = Pick(root, n => n.Parent is JsonObject { Parent: JsonObject } fields && fields.GetPropertyName() == "fields");
        if (node is null) return null;
        Replace(node, null);
        return $"{path} = null";
    }

    string? Huge(JsonNode root)
    {
        var (node, path) = Pick(root, n => n.GetValueKind() == JsonValueKind.Number);
        if (node is null) return null;
        // The bound 9 must match the number of texts. 1e308 fits a double but not a float, 1e400
        // fits neither, and 2147483648 is one past the largest int.
        raw = new[] { "1e39", "-1e39", "1e308", "1e400", "-1e400", "3.5e38", "2147483648", "-2147483649", "1" + new string('0', 400) }[random.Next(9)];
        Replace(node, JsonValue.Create(Placeholder));
        return $"{path} = {(raw.Length > 40 ? raw[..40] + "…" : raw)}";
    }

    string? Delete(JsonNode root)
    {
        var (node, path) = Pick(root, n => n.Parent is not null);
        if (node is null) return null;
        if (node.Parent is JsonObject o) o.Remove(node.GetPropertyName());
        else node.Parent!.AsArray().Remove(node);
        return path;
    }

    string? Duplicate(JsonNode root)
    {
        var (node, path) = Pick(root, n => n.Parent is JsonArray);
        if (node is null) return null;
        var list = node.Parent!.AsArray();
        // Half the time a single copy, otherwise 1 to 300.
        int copies = random.Next(2) == 0 ? 1 : 1 + random.Next(300);
        // Each copy is a clone because a node can have only one parent, and adding an attached
        // node throws.
        for (int i = 0; i < copies; i++) list.Add(node.DeepClone());
        return $"{path} x{copies}";
    }

    string? RenameKey(JsonNode root)
    {
        var (node, path) = Pick(root, n => n.Parent is JsonObject);
        if (node is null) return null;
        var o = node.Parent!.AsObject();
        var key = node.GetPropertyName();
        var renamed = random.Next(3) switch { 0 => key + "x", 1 => new string('k', 5000), _ => key.ToLowerInvariant() + "_" };
        // Assigning to a name already taken would overwrite another field, so Tree falls back to a
        // cut.
        if (o.ContainsKey(renamed)) return null;
        // Removal detaches the node, which must happen before it can be stored under the new key.
        // The renamed field ends up last in its object.
        o.Remove(key);
        o[renamed] = node;
        return $"{path} renamed";
    }

    /// <summary>
    /// The node must still be attached, as its place is found through its parent.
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

    (JsonNode? node, string path) Pick(JsonNode root, Func<JsonNode, bool> fits)
    {
        var all = new List<JsonNode>();
        Walk(root, all);
        var fitting = all.Where(fits).ToList();
        if (fitting.Count == 0) return (null, "");
        var node = fitting[random.Next(fitting.Count)];
        // The path is taken here because the callers go on to detach the node, after which it
        // would no longer lead from the root.
        return (node, node.GetPath());
    }

    /// <summary>
    /// Lists parents before children in file order. A JSON null is a null reference here, so it is
    /// passed over and can never be picked.
    /// </summary>
    static void Walk(JsonNode? node, List<JsonNode> into)
    {
        if (node is null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, child) in o) Walk(child, into);
        else if (node is JsonArray a) foreach (var child in a) Walk(child, into);
    }
}
