namespace App.Runs;

/// <summary>A count with its noun, for the one-line summaries: "1 error", "3 errors".</summary>
internal static class Counted
{
    public static string Of(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";
}
