using System.Globalization;
using Host.UI;
using ZUR_Tools.Variables;

/// <summary>Zeroes the level's coins at the start and adds them to the running total on request.</summary>
public class CoinManager : ScriptComponent
{
    [Required] public ZURIntVariables? LevelScore;
    [Required] public ZURIntVariables? TotalScore;
    [Required] public TextLabel? TExtScoreFinal;

    protected override void OnFirstFrame() => LevelScore!.Value = 0;

    public void AddCoinToFinal()
    {
        TotalScore!.Value = unchecked(TotalScore.Value + LevelScore!.Value);
        TExtScoreFinal!.Text = TotalScore.Value.ToString(CultureInfo.InvariantCulture);
    }
}
