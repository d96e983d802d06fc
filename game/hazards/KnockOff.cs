using Host.Physics;
using Host.Touch;

/// <summary>
/// Turns a hazard's last hit into a fall: the climber lets go of its hold, can no longer be picked up or caught, and
/// falls until the rig's fall timer reports the fail. The climber's health (scene data) calls <see cref="LetGo"/>
/// when it runs out; the rig's own operations have no notion of being knocked off.
/// </summary>
public class KnockOff : ScriptComponent
{
    [Required] public PlayerSettings? Rig;

    /// <summary>Invoked once, when the climber is knocked off (a sound, a shake).</summary>
    public PersistentEvent Knocked = new();

    bool knocked;

    public bool IsKnockedOff => knocked;

    public void LetGo()
    {
        if (knocked) return;
        knocked = true;
        var rig = Rig!;
        foreach (var hand in new[] { rig.LeftHand!, rig.RightHand! })
        {
            var selectable = hand.GetComponent<FingerSelectable>();
            if (selectable != null)
            {
                selectable!.Deselect();
                selectable.Enabled = false;
            }
            // Without its collider a hand meets no hold's catch area, so nothing catches the falling climber.
            var grip = hand.GetComponent<Collider>();
            if (grip != null) grip!.Enabled = false;
        }
        // A throw being aimed is dropped with the hold.
        foreach (var thrower in World.Scene.FindComponents<PullToLaunch>())
            if (thrower.Rig == rig) thrower.Disarm();
        rig.DisableConnection();
        Knocked.Invoke();
    }
}
