using System.Globalization;
using Host.UI;

/// <summary>
/// The fail screen's line on the fall: how high up the route the climber got, out of the whole climb, and the best
/// of this run on this level. Written when the fail screen opens.
/// </summary>
public class FallReport : ScriptComponent
{
    public ClimbRoute? Route;
    public BestHeights? Heights;
    public TextLabel? Label;

    protected override void OnEnabled()
    {
        if (Route == null || Heights == null || Label == null) return;
        float span = Route!.Span, got = Route.Reached * span;
        float best = Heights!.Record(World.Scenes.ActiveSceneBuildIndex, got);
        Label!.Text = string.Create(CultureInfo.InvariantCulture, $"You got {got:0.0} m of {span:0.0} m up\nBest this run: {best:0.0} m");
    }
}
