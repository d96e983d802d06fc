namespace Host.Data;

/// <summary>One problem in a content file: the file, the JSON path inside it, and what was expected.</summary>
public sealed record DataError(string File, string JsonPath, string Message)
{
    public override string ToString() => JsonPath.Length == 0 ? $"{File}: {Message}" : $"{File}: {JsonPath}: {Message}";
}

/// <summary>Thrown by an asset that cannot finish loading because of one of its fields (a missing sound file).</summary>
public sealed class AssetFieldException(string field, string message) : Exception(message)
{
    public string Field { get; } = field;
}
