using Host.Physics;
using Host.Touch;

/// <summary>A snap point's trigger: a hand that enters is let go by its finger, placed on its own side's point and held.</summary>
public class PointTrigger : ScriptComponent
{
    [SceneField] SnapPlayer? _SnapPlayer;

    /// <summary>The area this point belongs to (scene data sets it; tests too).</summary>
    public SnapPlayer? Area
    {
        get => _SnapPlayer;
        set => _SnapPlayer = value;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var hand = other.Entity;
        if (hand.CompareTag("LeftHand")) Snap(hand, _SnapPlayer!.LeftSnapPoint!);
        if (hand.CompareTag("RightHand")) Snap(hand, _SnapPlayer!.RightSnapPoint!);
    }

    void Snap(Entity hand, Entity point)
    {
        hand.GetComponent<FingerSelectable>()!.Deselect();
        hand.Position = point.Position;
        hand.GetComponent<Rigidbody>()!.IsKinematic = true;
        _SnapPlayer!.SecondHandSnapNow();
    }
}
