/// <summary>
/// Fits a wall box to the level's route before any body exists, so a level never sizes its wall by hand: it reaches
/// <see cref="Below"/> metres under the start hold and <see cref="Above"/> over the summit, and with
/// <see cref="FitWidth"/> spans every hold and every place a moving hold travels to, with a margin at each side.
/// </summary>
[CreationOrder(-200)]
public class RouteWall : ScriptComponent
{
    public ClimbRoute? Route;
    public float Below = 7f;
    public float Above = 7f;
    public bool FitWidth;
    public float Margin = 1.5f;

    /// <summary>The narrowest half-width a fitted wall may have.</summary>
    public float MinHalfWidth = 2f;

    protected override void OnCreated()
    {
        if (Route == null) return;
        var holds = Route!.Holds;
        if (holds.Length == 0) return;
        float bottom = holds[0].Entity.Position.y - Below, top = Route.Summit.Entity.Position.y + Above;
        var position = Entity.Position;
        var scale = Entity.LocalScale;
        position.y = (bottom + top) / 2f;
        scale.y = top - bottom;
        if (FitWidth)
        {
            var (left, right) = Spread(holds);
            float half = MathF.Max(MinHalfWidth, (right - left) / 2f + Margin);
            position.x = (left + right) / 2f;
            scale.x = 2f * half;
        }
        Entity.Position = position;
        Entity.LocalScale = scale;
    }

    static (float left, float right) Spread(SnapPlayer[] holds)
    {
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var hold in holds)
        {
            float x = hold.Entity.Position.x;
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
            var mover = hold.GetComponent<ZUR_Lerp>();
            if (mover == null) continue;
            float to = mover!.TargetMovePosition.x;
            (left, right) = (MathF.Min(left, to), MathF.Max(right, to));
        }
        return (left, right);
    }
}
