using Host.Core;
using Host.Maths;

namespace Host.Camera;

/// <summary>
/// A camera placement that follows a target. It moves its own entity; the render camera takes its pose
/// from the live virtual camera with the highest priority after the late per-frame hooks.
/// </summary>
public sealed class VirtualCamera : Component
{
    public Entity? Follow;

    /// <summary>What the camera faces; the follow target when unset.</summary>
    public Entity? LookAt;

    /// <summary>Added to the point looked at, so the view can lead the target (a climber looks up at the next hold).</summary>
    public Vec3 LookOffset;

    public int Priority = 10;

    public float FieldOfView = 60f;

    bool placed;

    protected internal override void OnEnabled()
    {
        placed = false;
        World.GetSystem<CameraBrain>().Add(this);
    }

    protected internal override void OnDisabled() => World.GetSystem<CameraBrain>().Remove(this);

    protected internal override void OnLateFrame()
    {
        var follow = Follow;
        if (follow == null) return;
        var offset = GetComponent<FollowOffset>();
        var target = follow!.Position + (offset == null ? Vec3.zero : offset!.Offset);
        float damping = offset == null ? 0f : offset!.Damping;
        float dt = World.Time.DeltaTime;
        // Exponential easing reaches the same point whatever the frame rate.
        float blend = !placed || damping <= 0f ? 1f : 1f - MathF.Exp(-dt / damping);
        Entity.Position = Vec3.LerpUnclamped(Entity.Position, target, blend);
        placed = true;
        var look = LookAt == null ? follow : LookAt!;
        var forward = look.Position + LookOffset - Entity.Position;
        if (forward.sqrMagnitude > 1e-8f) Entity.Rotation = Quat.LookRotation(forward, Vec3.up);
    }
}
