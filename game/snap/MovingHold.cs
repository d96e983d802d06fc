using Host.Physics;

/// <summary>
/// Lets a hold move and turn with its held hands: while its area holds the character, the hands that the wall holds
/// (kinematic) follow the hold's change of position and rotation, so the character rides a moving or swinging hold
/// instead of hanging in the air. The motion itself comes from the toolkit's movers and tweens in scene data; a
/// float tween's steps can turn the hold through <see cref="SetRoll"/>.
/// </summary>
public class MovingHold : ScriptComponent
{
    [Required] public SnapPlayer? Area;

    PlayerSettings? rig;
    Vec3 lastPosition;
    Quat lastRotation;

    protected override void OnFirstFrame()
    {
        lastPosition = Entity.Position;
        lastRotation = Entity.Rotation;
        rig = World.Scene.FindWithTag("Root")!.GetComponent<PlayerSettings>();
    }

    /// <summary>Turns the hold about the wall's normal to <paramref name="degrees"/> (a float tween's steps drive it).</summary>
    public void SetRoll(float degrees) => Entity.LocalEulerAngles = new Vec3(0f, 0f, degrees);

    protected override void OnLateFrame()
    {
        var position = Entity.Position;
        var rotation = Entity.Rotation;
        var turn = rotation * Quat.Inverse(lastRotation);
        var from = lastPosition;
        bool moved = position != lastPosition || rotation != lastRotation;
        lastPosition = position;
        lastRotation = rotation;
        if (!moved || Area == null || rig == null) return;
        if (!ReferenceEquals(rig!.CurrentSnapPlayer, Area) || rig.IsFlying) return;
        Carry(rig.LeftHand, from, position, turn);
        Carry(rig.RightHand, from, position, turn);
    }

    // A held hand keeps its place relative to the hold: turned about the hold's old centre, then moved with it.
    static void Carry(Entity? hand, Vec3 from, Vec3 to, Quat turn)
    {
        if (hand != null && hand!.GetComponent<Rigidbody>() is var body && body != null && body.IsKinematic)
            hand.Position = to + turn * (hand.Position - from);
    }
}
