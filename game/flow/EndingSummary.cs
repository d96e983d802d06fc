using System.Globalization;
using Host.UI;
using ZUR_Tools.Variables;

/// <summary>The ending's figures: how many of the build list's levels were climbed this run, the coins collected over them and the stars won.</summary>
public class EndingSummary : ScriptComponent
{
    [Required] public ClearedLevels? Cleared;
    [Required] public ZURIntVariables? TotalScore;
    [Required] public TextLabel? LevelsLabel;
    [Required] public TextLabel? CoinsLabel;
    public BestStars? Stars;
    public TextLabel? StarsLabel;

    protected override void OnFirstFrame()
    {
        LevelsLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"Levels climbed: {Cleared!.Count} of {LevelOrder.Count(World)}");
        CoinsLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"Coins: {TotalScore!.Value}");
        if (Stars != null && StarsLabel != null)
            StarsLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"Stars: {Stars!.Total} of {3 * LevelOrder.Count(World)}");
    }
}
