using System.Collections;
using Host.Physics;
using Host.Rendering;

/// <summary>
/// A hold on the wall with a snap point for each hand. It catches the flying character once, carries one random
/// hand onto its point, and reports when the other hand has been dragged onto its own point.
/// </summary>
public class SnapPlayer : ScriptComponent
{
    const string CarryLogLine = "Timee";

    PlayerSettings? PlayerSettings;
    public Entity? LeftSnapPoint;
    public Entity? RightSnapPoint;
    public Collider? LeftHandCollider;
    public Collider? RightHandCollider;
    public float HandSnapTime = 0.5f;
    bool LeftHandSnap;
    public ZUR_GameEvent? OneHandSnapEvent;
    public ZUR_GameEvent? TwoHandSnapEvent;
    public bool DragTutorial;
    public PersistentEvent TwoHandSnap = new();
    LineRenderer? _lineRenderer;
    bool LeftLine;
    bool RightLine;
    bool LineActive;
    bool OneTimeRun;

    /// <summary>Whether this area has caught the character (it never catches twice).</summary>
    public bool HasCaught => OneTimeRun;

    public bool IsLineShown => LineActive;

    protected override void OnFirstFrame()
    {
        PlayerSettings = World.Scene.FindWithTag("Root")!.GetComponent<PlayerSettings>();
        _lineRenderer = Entity.GetComponent<LineRenderer>();
    }

    protected override void OnFrame()
    {
        if (!LineActive) return;
        if (LeftLine)
        {
            _lineRenderer!.SetPosition(0, PlayerSettings!.LeftHand!.Position);
            _lineRenderer.SetPosition(1, LeftSnapPoint!.Position);
        }
        if (RightLine)
        {
            _lineRenderer!.SetPosition(0, PlayerSettings!.RightHand!.Position);
            _lineRenderer.SetPosition(1, RightSnapPoint!.Position);
        }
    }

    /// <summary>The character arrives: catch it with one hand chosen at random.</summary>
    public void EnterArea()
    {
        if (OneTimeRun) return;
        var rig = PlayerSettings!;
        Entity hand, target;
        if (Random.Range(0, 2) == 1)
        {
            rig.RightHand!.GetComponent<Rigidbody>()!.IsKinematic = true;
            RightHandCollider!.Enabled = false;
            LeftHandSnap = false;
            rig.HoldOnePoint();
            LineCheckAndActivate(true, false);
            (hand, target) = (rig.RightHand, RightSnapPoint!);
        }
        else
        {
            rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic = true;
            LeftHandCollider!.Enabled = false;
            LeftHandSnap = true;
            rig.HoldOnePoint();
            LineCheckAndActivate(false, true);
            (hand, target) = (rig.LeftHand, LeftSnapPoint!);
        }
        StartRoutine(LerpingPoint(hand, target));
        rig.CurrentSnapPlayer = this;
        OneHandSnapEvent!.Raise();
        OneTimeRun = true;
    }

    /// <summary>The second hand holds: tell the rig, close both points, report.</summary>
    public void SecondHandSnapNow()
    {
        PlayerSettings!.SnapSecondSnap();
        DisableColliders();
        TwoHandSnap.Invoke();
        TwoHandSnapEvent!.Raise();
    }

    /// <summary>Opens the snap point of the hand that is not yet holding.</summary>
    public void EnableColliders()
    {
        if (LeftHandSnap) RightHandCollider!.Enabled = true;
        else LeftHandCollider!.Enabled = true;
    }

    public void DisableColliders()
    {
        LeftHandCollider!.Enabled = false;
        RightHandCollider!.Enabled = false;
    }

    public void PlayerLeaveFromSnapPoint() => DisableLine();

    void LineCheckAndActivate(bool Left, bool Right)
    {
        if (!DragTutorial) return;
        LeftLine = Left;
        RightLine = Right;
        _lineRenderer!.Enabled = true;
        LineActive = true;
    }

    void DisableLine()
    {
        _lineRenderer!.Enabled = false;
        LineActive = false;
    }

    IEnumerator LerpingPoint(Entity CurrentHand, Entity CurrentSnapPosition)
    {
        float t = 0f;
        while (t < HandSnapTime)
        {
            var p = CurrentHand.Position;
            var q = CurrentSnapPosition.Position;
            CurrentHand.Position = p + (q - p) * Mathx.Clamp01(t / HandSnapTime);
            t += Time.DeltaTime;
            Print(CarryLogLine);
            yield return null;
        }
    }
}
