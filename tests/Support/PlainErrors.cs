using Host.Data;

namespace TestKit;

/// <summary>Content errors as "file: JSON path: message", without the labels people read, for tests that match on the path.</summary>
public static class PlainErrors
{
    public static string Of(DataError e) => e.JsonPath.Length == 0 ? $"{e.File}: {e.Message}" : $"{e.File}: {e.JsonPath}: {e.Message}";
}
