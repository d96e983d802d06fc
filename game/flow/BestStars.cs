/// <summary>The best stars (1 to 3) won on each level (by build index) during this run; kept in memory only.</summary>
public class BestStars : SharedAsset
{
    readonly Dictionary<int, int> best = [];

    /// <summary>The best stars of a level, 0 when it has not been won this run.</summary>
    public int Of(int buildIndex) => best.TryGetValue(buildIndex, out int stars) ? stars : 0;

    public int Total => best.Values.Sum();

    /// <summary>Keeps <paramref name="stars"/> for the level when they beat what it had.</summary>
    public void Record(int buildIndex, int stars)
    {
        if (stars > Of(buildIndex)) best[buildIndex] = stars;
    }

    /// <summary>Three stars as text, the won ones filled: "★★☆"; empty for none.</summary>
    public static string Mark(int stars) =>
        stars <= 0 ? "" : new string('\u2605', Math.Min(stars, 3)) + new string('\u2606', 3 - Math.Min(stars, 3));
}
