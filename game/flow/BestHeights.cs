/// <summary>The best height reached on each level (by build index) during this run, in metres; kept in memory only.</summary>
public class BestHeights : SharedAsset
{
    readonly Dictionary<int, float> best = [];

    public float Best(int buildIndex) => best.GetValueOrDefault(buildIndex);

    /// <summary>Keeps a height if it beats the level's best; returns the best.</summary>
    public float Record(int buildIndex, float metres)
    {
        float now = MathF.Max(Best(buildIndex), metres);
        best[buildIndex] = now;
        return now;
    }
}
