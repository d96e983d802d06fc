using Host.Physics;

/// <summary>
/// Lets a hold move with its held hands: while its area holds the character, the hands that the wall holds
/// (kinematic) travel with the hold, so the character rides a moving hold instead of hanging in the air.
/// </summary>
public class MovingHold : ScriptComponent
{
    public SnapPlayer? Area;

    PlayerSettings? rig;
    Vec3 last;

    protected override void OnFirstFrame()
    {
        last = Entity.Position;
        rig = World.Scene.FindWithTag("Root")!.GetComponent<PlayerSettings>();
    }

    protected override void OnLateFrame()
    {
        var now = Entity.Position;
        var delta = now - last;
        last = now;
        if (Area == null || rig == null || delta == Vec3.zero) return;
        if (!ReferenceEquals(rig!.CurrentSnapPlayer, Area) || rig.IsFlying) return;
        Carry(rig.LeftHand, delta);
        Carry(rig.RightHand, delta);
    }

    static void Carry(Entity? hand, Vec3 delta)
    {
        if (hand != null && hand!.GetComponent<Rigidbody>() is var body && body != null && body.IsKinematic) hand.Position += delta;
    }
}
