using System.Collections;
using Host.Physics;
using Host.Touch;

/// <summary>
/// After the win the climber hangs on at the summit instead of swinging on one arm: the loose hand is carried onto
/// its own point of the hold and held there, and neither hand can be picked up any more.
/// </summary>
public class SummitGrip : ScriptComponent
{
    [Required] public PlayerSettings? Rig;
    public float CarrySeconds = 0.4f;

    public void HoldOn()
    {
        var rig = Rig!;
        var area = rig.CurrentSnapPlayer!;
        foreach (var hand in new[] { rig.LeftHand!, rig.RightHand! })
        {
            var selectable = hand.GetComponent<FingerSelectable>();
            if (selectable != null)
            {
                selectable!.Deselect();
                selectable.Enabled = false;
            }
            var body = hand.GetComponent<Rigidbody>()!;
            if (body.IsKinematic) continue;
            body.IsKinematic = true;
            StartRoutine(Carry(hand, hand == rig.LeftHand ? area.LeftSnapPoint! : area.RightSnapPoint!));
        }
        foreach (var body in rig.RootRigid!) body.Velocity = Vec3.zero;
    }

    IEnumerator Carry(Entity hand, Entity point)
    {
        var from = hand.Position;
        for (float t = 0f; t < CarrySeconds; t += Time.DeltaTime)
        {
            hand.Position = Vec3.Lerp(from, point.Position, t / CarrySeconds);
            yield return null;
        }
        hand.Position = point.Position;
    }
}
