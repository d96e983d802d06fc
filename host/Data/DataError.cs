namespace Host.Data;

/// <summary>
/// One problem in a content file: the file, the JSON path inside it, and what was expected. <see cref="Place"/> is the
/// path as people read it, with each entity's id and name and each component's type beside its index.
/// </summary>
public sealed record DataError(string File, string JsonPath, string Message)
{
    public string Place { get; init; } = JsonPath;

    public override string ToString() => Place.Length == 0 ? $"{File}: {Message}" : $"{File}: {Place}: {Message}";
}

/// <summary>Thrown by an asset that cannot finish loading because of one of its fields (a missing sound file).</summary>
public sealed class AssetFieldException(string field, string message) : Exception(message)
{
    public string Field { get; } = field;
}
