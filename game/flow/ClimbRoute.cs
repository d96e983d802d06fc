/// <summary>
/// The level's holds in climbing order, from the start hold to the summit: which hold is next for the climber,
/// and how far up the route the climber's hands have been (0 at the start hold, 1 at the summit).
/// </summary>
public class ClimbRoute : ScriptComponent
{
    public PlayerSettings? Rig;
    public SnapPlayer[]? Holds;

    float best;

    /// <summary>The highest point reached so far as a fraction of the climb from the start hold to the summit.</summary>
    public float Reached => best;

    public SnapPlayer Summit => Holds![^1];

    /// <summary>The hold after the one the climber last caught; the summit once it holds there.</summary>
    public SnapPlayer Next
    {
        get
        {
            var holds = Holds!;
            var current = Rig!.CurrentSnapPlayer;
            for (int i = 0; i < holds.Length - 1; i++)
                if (holds[i] == current) return holds[i + 1];
            return current == null ? holds[0] : holds[^1];
        }
    }

    protected override void OnFrame()
    {
        var rig = Rig!;
        if (rig.CurrentSnapPlayer == Summit)
        {
            best = 1f;
            return;
        }
        float start = Holds![0].Entity.Position.y;
        float span = Summit.Entity.Position.y - start;
        if (span <= 0f) return;
        float height = MathF.Max(rig.LeftHand!.Position.y, rig.RightHand!.Position.y);
        best = MathF.Max(best, Math.Clamp((height - start) / span, 0f, 1f));
    }
}
