using System.Globalization;
using Host.UI;

/// <summary>
/// A level's stars: the throws of this attempt against the level's par. Three stars at par or better, two within
/// <see cref="Slack"/> throws of it, one for any other climb. The win screen shows them; the run keeps the best.
/// </summary>
public class StarRating : ScriptComponent
{
    /// <summary>The throws a good climb of this level takes (set by each level); every climb takes one at least.</summary>
    [AboveZero] public int Par = 3;

    /// <summary>Throws over par that still earn two stars.</summary>
    public int Slack = 2;

    public BestStars? Best;

    /// <summary>The win screen's stars ("★★☆").</summary>
    public TextLabel? StarsLabel;

    /// <summary>The win screen's line under them ("5 throws, par 4").</summary>
    public TextLabel? ThrowsLabel;

    int throws;
    int stars;

    public int Throws => throws;

    /// <summary>The stars of the last <see cref="Rate"/>, 0 before.</summary>
    public int Stars => stars;

    /// <summary>One throw made (the thrower's launch).</summary>
    public void CountThrow() => throws++;

    /// <summary>The summit is reached: the stars of this climb, shown and kept as the run's best if they beat it.</summary>
    public void Rate()
    {
        stars = StarsFor(throws, Par, Slack);
        if (Best != null) Best!.Record(World.Scenes.ActiveSceneBuildIndex, stars);
        if (StarsLabel != null) StarsLabel!.Text = BestStars.Mark(stars);
        if (ThrowsLabel != null)
            ThrowsLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"{throws} {(throws == 1 ? "throw" : "throws")}, par {Par}");
    }

    public static int StarsFor(int throws, int par, int slack) => throws <= par ? 3 : throws <= par + slack ? 2 : 1;
}
