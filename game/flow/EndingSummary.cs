using System.Globalization;
using Host.UI;
using ZUR_Tools.Variables;

/// <summary>The ending's figures: how many of the build list's levels were climbed this run and the coins collected over them.</summary>
public class EndingSummary : ScriptComponent
{
    public ClearedLevels? Cleared;
    public ZURIntVariables? TotalScore;
    public TextLabel? LevelsLabel;
    public TextLabel? CoinsLabel;

    protected override void OnFirstFrame()
    {
        LevelsLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"Levels climbed: {Cleared!.Count} of {LevelOrder.Count(World)}");
        CoinsLabel!.Text = string.Create(CultureInfo.InvariantCulture, $"Coins: {TotalScore!.Value}");
    }
}
