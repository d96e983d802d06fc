/// <summary>The levels (by build index) whose summit was reached during this run; kept in memory only.</summary>
public class ClearedLevels : SharedAsset
{
    readonly HashSet<int> cleared = [];

    public int Count => cleared.Count;

    public bool IsCleared(int buildIndex) => cleared.Contains(buildIndex);

    public void MarkCleared(int buildIndex) => cleared.Add(buildIndex);
}
