using Host.Physics;
using Host.Touch;

/// <summary>A snap point's trigger: a hand that enters is let go by its finger, placed on its own side's point and held.</summary>
public class PointTrigger : ScriptComponent, ITriggerListener
{
    [SceneField] SnapPlayer? _SnapPlayer;

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        var hand = other.Entity;
        if (hand.CompareTag("LeftHand")) Snap(hand, left: true);
        if (hand.CompareTag("RightHand")) Snap(hand, left: false);
    }

    void Snap(Entity hand, bool left)
    {
        hand.GetComponent<FingerSelectable>()!.Deselect();
        // The area is read only once the finger has let go, so a point without an area still drops the hand.
        var point = left ? _SnapPlayer!.LeftSnapPoint : _SnapPlayer!.RightSnapPoint;
        hand.Position = point!.Position;
        hand.GetComponent<Rigidbody>()!.IsKinematic = true;
        _SnapPlayer!.SecondHandSnapNow();
    }
}
