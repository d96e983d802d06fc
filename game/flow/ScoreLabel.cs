using System.Globalization;
using Host.UI;
using ZUR_Tools.Variables;

/// <summary>Shows a shared score after a prefix ("Coins 25"), rewritten only when the score changes.</summary>
public class ScoreLabel : ScriptComponent
{
    [Required] public ZURIntVariables? Score;

    /// <summary>A second score shown added to the first: the coins taken in this level, before the summit banks them.</summary>
    public ZURIntVariables? Plus;
    [Required] public TextLabel? Label;
    public string Prefix = "";

    int shown;
    bool everShown;

    protected override void OnFrame()
    {
        int value = Score!.Value;
        if (Plus != null) value = unchecked(value + Plus!.Value);
        if (everShown && value == shown) return;
        Label!.Text = Prefix + value.ToString(CultureInfo.InvariantCulture);
        shown = value;
        everShown = true;
    }
}
