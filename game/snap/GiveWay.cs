/// <summary>
/// A hold that gives way: <see cref="Drop"/> (wired to the hold's timer running out) makes the climber let go if it
/// still hangs on this hold, so it falls; a climber that has already thrown on is left alone. The hold's own fall and
/// removal are the toolkit's movers and self-destruction in scene data; the rig knows nothing of holds breaking.
/// </summary>
public class GiveWay : ScriptComponent
{
    [Required] public SnapPlayer? Area;

    /// <summary>Invoked when the hold breaks with the climber on it.</summary>
    public PersistentEvent DroppedClimber = new();

    public void Drop()
    {
        var rig = World.Scene.FindWithTag("Root")!.GetComponent<PlayerSettings>()!;
        if (Area == null || !ReferenceEquals(rig.CurrentSnapPlayer, Area) || rig.IsFlying) return;
        foreach (var thrower in World.Scene.FindComponents<PullToLaunch>())
            if (thrower.Rig == rig) thrower.Disarm();
        rig.DisableConnection();
        DroppedClimber.Invoke();
    }
}
