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
    [Required] public Entity? LeftSnapPoint;
    [Required] public Entity? RightSnapPoint;
    [Required] public Collider? LeftHandCollider;
    [Required] public Collider? RightHandCollider;
    public float HandSnapTime = 0.5f;
    bool LeftHandSnap;
    [Required] public ZUR_GameEvent? OneHandSnapEvent;
    [Required] public ZUR_GameEvent? TwoHandSnapEvent;
    public bool DragTutorial;
    public PersistentEvent TwoHandSnap = new();
    LineRenderer? _lineRenderer;
    bool LeftLine;
    bool RightLine;
    bool LineActive;
    bool OneTimeRun;

    public bool IsLineShown => LineActive;

    protected override void OnFirstFrame() => Bind();

    /// <summary>Finds the climber and the guide line; also on a catch that comes before this hold's first frame (the level's start).</summary>
    void Bind()
    {
        if (PlayerSettings != null) return;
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
        Bind();
        var rig = PlayerSettings!;
        bool right = Random.Range(0, 2) == 1;
        var hand = (right ? rig.RightHand : rig.LeftHand)!;
        hand.GetComponent<Rigidbody>()!.IsKinematic = true;
        (right ? RightHandCollider : LeftHandCollider)!.Enabled = false;
        LeftHandSnap = !right;
        rig.HoldOnePoint();
        // The guide line is for the other hand, the one still to be dragged.
        LineCheckAndActivate(Left: right, Right: !right);
        StartRoutine(LerpingPoint(hand, (right ? RightSnapPoint : LeftSnapPoint)!));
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
            CurrentHand.Position = Vec3.Lerp(CurrentHand.Position, CurrentSnapPosition.Position, t / HandSnapTime);
            t += Time.DeltaTime;
            Print(CarryLogLine);
            yield return null;
        }
    }
}
