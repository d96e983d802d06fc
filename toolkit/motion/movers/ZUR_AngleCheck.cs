namespace ZUR_Tools.Transforms;

/// <summary>
/// Watches whether a target lies within a viewer's view angle and distance, and reports each change of state
/// once: a two-state edge detector that starts as neither inside nor outside.
/// </summary>
public class ZUR_AngleCheck : ScriptComponent
{
    [Required] public Entity? Source;
    [Required] public Entity? Target;
    public float MaxAngle = 180f;
    public float MaxDistance;
    public bool DisableThisComponent = true;
    public PersistentEvent InAngleTrue = new();
    public PersistentEvent InAngleFalse = new();
    bool AngleTrueOnce;
    bool AngleFalseOnce;
    float CurrentDistance;

    public void UpdateThis()
    {
        var viewer = Source!;
        var toTarget = Target!.Position - viewer.Position;
        float angle = Vec3.Angle(toTarget, viewer.Forward);
        CurrentDistance = toTarget.magnitude;
        bool inside = angle < MaxAngle && CurrentDistance <= MaxDistance;
        if (inside)
        {
            if (AngleTrueOnce) return;
            InAngleTrue.Invoke();
            AngleTrueOnce = true;
            AngleFalseOnce = false;
        }
        else
        {
            if (AngleFalseOnce) return;
            InAngleFalse.Invoke();
            AngleFalseOnce = true;
            AngleTrueOnce = false;
        }
    }

    public void ChangeTarget(Entity newTarget) => Target = newTarget;

    public void ChangeSource(Entity newSource) => Source = newSource;

    public void ChangeMaxAngle(float NewAngle) => MaxAngle = NewAngle;
}
