using Host.Touch;

/// <summary>On a hand: drops the finger's drag when the hand strays more than <c>MaxDistance</c> from the other hand.</summary>
public class DistanceDroper : ScriptComponent
{
    [SceneField] float MaxDistance = 1f;
    [Required][SceneField] Entity? OtherHand;
    bool ThisSelected;
    FingerSelectable? Finger;

    /// <summary>Scene wiring calls this when a finger selects the hand.</summary>
    public void Selected() => ThisSelected = true;

    /// <summary>Scene wiring calls this when the hand is deselected; until then the drop repeats every frame the hand is too far.</summary>
    public void DeSelected() => ThisSelected = false;

    protected override void OnFirstFrame() => Finger = GetComponent<FingerSelectable>();

    protected override void OnFrame()
    {
        if (!ThisSelected) return;
        if (Vec3.Distance(OtherHand!.Position, Entity.Position) > MaxDistance) Finger!.Deselect();
    }
}
