/// <summary>
/// The rail a moving hold rides, laid from where the hold starts to where its mover takes it, with a stop at each end;
/// it stands still while the hold moves. A level gives only the hold's two ends.
/// </summary>
public class HoldTrack : ScriptComponent
{
    public ZUR_Lerp? Mover;
    public Entity? Rail;
    public Entity? StartStop;
    public Entity? EndStop;

    /// <summary>How far the rail reaches past each end of the hold's travel, in metres.</summary>
    public float Overhang = 0.15f;

    /// <summary>Where the rail sits against the hold: a little lower and behind it, nearer the wall.</summary>
    public Vec3 Offset = new(0f, -0.05f, 0.2f);

    protected override void OnCreated()
    {
        if (Mover == null || Mover!.MoveThisObject == null) return;
        var from = Mover.MoveThisObject!.Position;
        var to = Mover.TargetMovePosition;
        var along = new Vec3(to.x - from.x, to.y - from.y, 0f);
        float half = along.magnitude / 2f + Overhang;
        Entity.Position = (from + to) * 0.5f + Offset;
        Entity.Rotation = Quat.Euler(0f, 0f, MathF.Atan2(along.y, along.x) * Mathx.Rad2Deg);
        if (Rail != null) Rail!.LocalScale = Rail.LocalScale with { x = 2f * half };
        if (StartStop != null) StartStop!.LocalPosition = StartStop.LocalPosition with { x = -half };
        if (EndStop != null) EndStop!.LocalPosition = EndStop.LocalPosition with { x = half };
    }
}
