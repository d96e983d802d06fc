using Host.UI;

/// <summary>
/// The first level's hint: shown while the climber hangs before the first throw, hidden while the game is paused or
/// the climber flies, and gone for good once the first throw is made.
/// </summary>
public class DragHint : ScriptComponent
{
    public TextLabel? Label;

    PlayerSettings? rig;
    bool thrown;

    public bool Showing => Label != null && Label!.Enabled;

    protected override void OnFirstFrame()
    {
        var root = World.Scene.FindWithTag("Root");
        if (root != null) rig = root!.GetComponent<PlayerSettings>();
        Refresh();
    }

    protected override void OnLateFrame() => Refresh();

    void Refresh()
    {
        bool flying = rig != null && rig!.IsFlying;
        thrown |= flying;
        bool show = !thrown && Time.TimeScale > 0f;
        if (Label != null && Label!.Enabled != show) Label.Enabled = show;
    }
}
