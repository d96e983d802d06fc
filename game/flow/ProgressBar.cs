using Host.UI;

/// <summary>Fills a bar from the left as far as the climber has got up the route.</summary>
public class ProgressBar : ScriptComponent
{
    [Required] public ClimbRoute? Route;

    /// <summary>The fill: its right anchor moves with the progress, so it spans that share of its parent.</summary>
    [Required] public UIRect? Fill;

    protected override void OnLateFrame() => Fill!.AnchorMax = new Vec2(Route!.Reached, Fill.AnchorMax.y);
}
