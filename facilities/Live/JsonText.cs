using System.Text;
using System.Text.Json;

namespace Host.Live;

/// <summary>
/// A content file's text with the place of every value in it, so that one value can be replaced (or a key added)
/// while every other character stays as it was: comments, spacing, key order and number spelling included.
/// </summary>
internal sealed class JsonText
{
    sealed class Node
    {
        public int Start, End;
        public char Kind;
        public readonly List<(string Key, Node Value)> Members = [];
        public readonly List<Node> Items = [];
    }

    string text;
    int at;

    public JsonText(string text) => this.text = text;

    public override string ToString() => text;

    /// <summary>
    /// Sets the value at <paramref name="path"/> (keys and list indexes) to <paramref name="json"/>, making the
    /// objects that are missing along it; false when the path runs into a value that is no object or list.
    /// </summary>
    public bool Set(IReadOnlyList<object> path, string json)
    {
        at = 0;
        var node = Parse();
        for (int i = 0; i < path.Count; i++)
        {
            Node? next = path[i] switch
            {
                string key when node.Kind == '{' => node.Members.LastOrDefault(m => m.Key == key).Value,
                int index when node.Kind == '[' && index < node.Items.Count => node.Items[index],
                _ => null,
            };
            if (next is not null)
            {
                node = next;
                continue;
            }
            if (node.Kind != '{' || path.Skip(i).Any(p => p is not string)) return false;
            Insert(node, (string)path[i], Nested(path.Skip(i + 1).Cast<string>().ToList(), json));
            return true;
        }
        text = text[..node.Start] + json + text[node.End..];
        return true;
    }

    // "a": { "b": value } for the keys still to be made below the one inserted.
    static string Nested(List<string> keys, string json)
    {
        var value = json;
        for (int i = keys.Count - 1; i >= 0; i--) value = $"{{ {Key(keys[i])}: {value} }}";
        return value;
    }

    void Insert(Node obj, string key, string json)
    {
        var member = $"{Key(key)}: {json}";
        if (obj.Members.Count > 0) text = text[..obj.Members[^1].Value.End] + ", " + member + text[obj.Members[^1].Value.End..];
        else text = text[..(obj.Start + 1)] + " " + member + " " + text[(obj.End - 1)..];
    }

    static string Key(string key) => JsonSerializer.Serialize(key);

    Node Parse()
    {
        Skip();
        var node = new Node { Start = at, Kind = text[at] };
        switch (text[at])
        {
            case '{':
                at++;
                while (true)
                {
                    Skip();
                    if (text[at] == '}') break;
                    if (text[at] == ',')
                    {
                        at++;
                        continue;
                    }
                    int keyStart = at;
                    SkipString();
                    var key = JsonSerializer.Deserialize<string>(text[keyStart..at])!;
                    Skip();
                    at++; // ':'
                    node.Members.Add((key, Parse()));
                }
                at++;
                break;
            case '[':
                at++;
                while (true)
                {
                    Skip();
                    if (text[at] == ']') break;
                    if (text[at] == ',')
                    {
                        at++;
                        continue;
                    }
                    node.Items.Add(Parse());
                }
                at++;
                break;
            case '"':
                SkipString();
                break;
            default:
                while (at < text.Length && !(text[at] is ',' or '}' or ']' or '/' || char.IsWhiteSpace(text[at]))) at++;
                break;
        }
        node.End = at;
        return node;
    }

    void SkipString()
    {
        at++;
        while (text[at] != '"') at += text[at] == '\\' ? 2 : 1;
        at++;
    }

    // White space and the comments the loader allows.
    void Skip()
    {
        while (at < text.Length)
        {
            if (char.IsWhiteSpace(text[at])) at++;
            else if (text.AsSpan(at).StartsWith("//")) at = text.IndexOf('\n', at) is var line and >= 0 ? line + 1 : text.Length;
            else if (text.AsSpan(at).StartsWith("/*")) at = text.IndexOf("*/", at + 2, StringComparison.Ordinal) + 2;
            else break;
        }
    }

    /// <summary>A field value as scene data writes it; null for a kind that cannot be written back.</summary>
    public static string? Value(object? value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => Number(f),
        double d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        string s => JsonSerializer.Serialize(s),
        Enum e => Enum.IsDefined(e.GetType(), e) ? JsonSerializer.Serialize(e.ToString()) : Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Maths.Vec2 v => $"[{Number(v.x)}, {Number(v.y)}]",
        Maths.Vec3 v => $"[{Number(v.x)}, {Number(v.y)}, {Number(v.z)}]",
        Maths.Rgba c => $"[{Number(c.r)}, {Number(c.g)}, {Number(c.b)}, {Number(c.a)}]",
        _ => null,
    };

    static string Number(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>UTF-8 text as read from a file: a leading byte order mark is kept apart and given back on writing.</summary>
    public static (string Text, bool Bom) Decode(byte[] bytes)
    {
        bool bom = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble);
        return (Encoding.UTF8.GetString(bom ? bytes[3..] : bytes), bom);
    }

    public static byte[] Encode(string text, bool bom) =>
        bom ? [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text)] : Encoding.UTF8.GetBytes(text);
}
