/*
 * Wiring must call UpdateThis once per frame, since each step is scaled by that frame's time.
 * OneTimeArrive gates only the arrival events; stepping and Moving go on after arrival, so the
 * mover still follows a goal that moves away.
 */
namespace ZUR_Tools.Transforms;

/// <summary>
/// Moves an entity towards a goal entity at a constant speed, one step per <see cref="UpdateThis"/>, and reports
/// arrival once per arming (armed when enabled and by <see cref="MovingNowChangeAsStart"/>).
/// </summary>
public class ZUR_MoveTowerds : ScriptComponent
{
    const float ArrivalDistance = 0.001f;

    [Required] public Entity? MovingObject;
    [Required] public Entity? TargetPosition;
    public float Speed = 1f;
    public bool MovingNow = true;
    public bool Scale;
    public PersistentEvent StartMoving = new();
    public PersistentEvent Moving = new();
    public PersistentEvent TargetArriva = new();
    public ZUREventGameObject ThisTargetArrive = new();
    bool OneTimeArrive;

    protected override void OnEnabled() => OneTimeArrive = false;

    protected override void OnFirstFrame() => StartMoving.Invoke();

    public void UpdateThis()
    {
        if (!MovingNow) return;
        var mover = MovingObject!;
        var goal = TargetPosition!;
        // At Speed 3 and a 0.02 s frame the step is 0.06 units; MoveTowards stops at the goal
        // instead of overshooting.
        float step = Speed * Time.DeltaTime;
        mover.Position = Vec3.MoveTowards(mover.Position, goal.Position, step);
        // Scale shares the position's step but not its arrival test, so arrival can be reported
        // while the scale is still changing.
        if (Scale) mover.LocalScale = Vec3.MoveTowards(mover.LocalScale, goal.LocalScale, step);
        Moving.Invoke();
        if (Vec3.Distance(mover.Position, goal.Position) < ArrivalDistance && !OneTimeArrive)
        {
            TargetArriva.Invoke();
            ThisTargetArrive.Invoke(mover);
            // Set after both events, so re-arming from one of their listeners is overwritten here.
            OneTimeArrive = true;
        }
    }

    public void ChangeMovingObject(Entity NewObject) => MovingObject = NewObject;

    public void ChangeTargetObject(Entity NewObject) => TargetPosition = NewObject;

    public void ChangeSpeed(float NewSpeed) => Speed = NewSpeed;

    public void MovingNowChangeAsStop() => MovingNow = false;

    public void MovingNowChangeAsStart()
    {
        MovingNow = true;
        OneTimeArrive = false;
    }
}
