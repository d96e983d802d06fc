using System.Text.Json;

namespace Host.Data;

/// <summary>
/// Finds where a key is given twice in one object. The parser refuses such a file only after reading it, with no
/// position, so the designer would have to hunt for it.
/// </summary>
internal static class RepeatedKey
{
    /// <summary>The first key given again in its object, with the 1-based line and column of the repeat; null when none is.</summary>
    public static (string Key, int Line, int Column)? Find(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = 64,
        });
        var open = new Stack<HashSet<string>?>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject: open.Push(new HashSet<string>(StringComparer.Ordinal)); break;
                    case JsonTokenType.StartArray: open.Push(null); break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray: open.Pop(); break;
                    case JsonTokenType.PropertyName:
                        var key = reader.GetString()!;
                        if (open.Peek()!.Add(key)) break;
                        var (line, column) = Place(json, (int)reader.TokenStartIndex);
                        return (key, line, column);
                }
            }
        }
        catch (JsonException)
        {
            // Broken JSON has its own message from the parser.
        }
        return null;
    }

    static (int Line, int Column) Place(ReadOnlySpan<byte> json, int at)
    {
        var before = json[..at];
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        return (before.Count((byte)'\n') + 1, at - lineStart + 1);
    }
}
