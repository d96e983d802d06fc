using System.Collections;
using Host.Camera;
using Host.Physics;
using Host.Ragdoll;

/// <summary>
/// The climbing character's rig: holding (pinned, camera close) or flying (limp, fall timer running).
/// Snap areas tell it when a hold is caught and when the second hand joins; the release comes from scene wiring.
/// </summary>
public class PlayerSettings : ScriptComponent
{
    const float CameraLerpSeconds = 1.5f;
    const float LineHideDelay = 0.2f;
    const float FailAfterSeconds = 2.0f;

    [Required] public VirtualCamera? _Camera;
    [Required] public Entity? LeftHand;
    [Required] public Entity? RightHand;
    [Required] public Entity? LineThrow;
    [Required] public ActiveRagdoll? _Ragdoll;
    public float ZeroPinWeight = 0.1f;
    public float FullPinWeight = 0.5f;
    public SnapPlayer? CurrentSnapPlayer;
    public Rigidbody[]? RootRigid;
    public Vec3 CloseCameraDistance;
    public Vec3 FarCameraDistance;
    public PersistentEvent FailEvent = new();

    bool Jumping;
    float timer;

    /// <summary>Seconds of the current flight (for tests and the debug overlay).</summary>
    public float FlightTime => timer;

    public bool IsFlying => Jumping;

    protected override void OnFrame()
    {
        if (!Jumping) return;
        timer += Time.DeltaTime;
        if (timer >= FailAfterSeconds) FailEvent.Invoke();
    }

    /// <summary>The release: both hands to physics, pin weight down, the area's guide line off, the fall timer on.</summary>
    public void DisableConnection()
    {
        LeftHand!.GetComponent<Rigidbody>()!.IsKinematic = false;
        RightHand!.GetComponent<Rigidbody>()!.IsKinematic = false;
        _Ragdoll!.PinWeight = ZeroPinWeight;
        if (CurrentSnapPlayer != null) CurrentSnapPlayer!.PlayerLeaveFromSnapPoint();
        Jumping = true;
    }

    /// <summary>A catch: pinned, root bodies stopped, timer cleared, camera moved close.</summary>
    public void HoldOnePoint()
    {
        _Ragdoll!.PinWeight = FullPinWeight;
        StartRoutine(DelayDisable());
        foreach (var body in RootRigid!) body.Velocity = Vec3.zero;
        Jumping = false;
        timer = 0f;
        StartRoutine(CameraLerp(FarCameraDistance, CloseCameraDistance));
    }

    /// <summary>Both hands hold: the throw line shows and the camera pulls back to aim.</summary>
    public void SnapSecondSnap()
    {
        LineThrow!.SetActive(true);
        StartRoutine(CameraLerp(CloseCameraDistance, FarCameraDistance));
    }

    public void HandSelectedThenDisableSnapPointCollider() => CurrentSnapPlayer!.EnableColliders();

    IEnumerator DelayDisable()
    {
        yield return new WaitSeconds(LineHideDelay);
        LineThrow!.SetActive(false);
    }

    IEnumerator CameraLerp(Vec3 Current, Vec3 Target)
    {
        float t = 0f;
        var follow = _Camera!.GetComponent<FollowOffset>()!;
        while (t < CameraLerpSeconds)
        {
            follow.Offset = Vec3.Lerp(Current, Target, t / CameraLerpSeconds);
            t += Time.DeltaTime;
            yield return null;
        }
    }
}
