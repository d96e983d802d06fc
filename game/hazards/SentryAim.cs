using ZUR_Tools.AI;
using ZUR_Tools.Transforms;

/// <summary>
/// Points a sentry's state machine at what its eye watches, so a level names the climber once (the eye's
/// <c>Target</c>). The machine's own <c>Player</c> and <c>PlayerCenterPosition</c> are left alone where a level set
/// them; left unset, its distance decisions would fault every frame.
/// </summary>
public class SentryAim : ScriptComponent
{
    /// <summary>The sentry's eye; its target is the one the level sets.</summary>
    [Required] public ZUR_AngleCheck? Eye;

    /// <summary>The sentry's state machine, aimed at the eye's target.</summary>
    [Required] public StateController? Brain;

    protected override void OnFirstFrame()
    {
        var target = Eye!.Target;
        var brain = Brain!;
        if (brain.Player == null) brain.Player = target;
        if (brain.PlayerCenterPosition == null) brain.PlayerCenterPosition = target;
    }
}
