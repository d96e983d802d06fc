namespace Host.Data;

/// <summary>The known name a mistyped one was most likely meant to be.</summary>
public static class Suggestion
{
    /// <summary>" ; did you mean `Name`?" for the nearest known name, or nothing when none is near.</summary>
    public static string Hint(string word, IEnumerable<string> names) =>
        Closest(word, names) is { } near && near != word ? $"; did you mean `{Quote.Short(near)}`?" : "";

    /// <summary>The nearest name by edit distance, or the only one the word starts; null when none is near.</summary>
    public static string? Closest(string word, IEnumerable<string> names)
    {
        // No name of ours is this long; comparing a huge word costs more than the hint is worth.
        if (word.Length > 100) return null;
        string? best = null;
        int bestDistance = int.MaxValue;
        var extending = new List<string>();
        foreach (var name in names)
        {
            if (name.StartsWith(word, StringComparison.Ordinal)) extending.Add(name);
            int d = Distance(word, name);
            if (d < bestDistance) (best, bestDistance) = (name, d);
        }
        // Two edits cover a slip of the finger; more than a third of the word is a different word.
        if (best is not null && bestDistance <= Math.Max(2, word.Length / 3)) return best;
        return extending.Count == 1 ? extending[0] : null;
    }

    static int Distance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
