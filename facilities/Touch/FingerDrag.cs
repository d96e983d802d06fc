using Host.Camera;
using Host.Core;
using Host.Maths;
using Host.Physics;

namespace Host.Touch;

/// <summary>
/// Moves the entity of a selected <see cref="FingerSelectable"/> (on the same entity) under its finger, on the plane
/// that faces the main camera through where the entity was when it was picked up; the point grabbed stays under the finger.
/// A dynamic rigid body on the entity is steered by its velocity so the bodies jointed to it follow; a kinematic one,
/// or an entity without a body, is moved there. Runs at the physics step.
/// </summary>
public sealed class FingerDrag : Component
{
    /// <summary>How quickly a dynamic body closes the gap: its velocity is the gap times this, per second.</summary>
    public float Responsiveness = 20f;

    /// <summary>The fastest a dynamic body is driven, in metres per second.</summary>
    public float MaxSpeed = 30f;

    /// <summary>When set, the drag plane is this entity's own: through it and square to its forward axis, instead of
    /// facing the camera where the dragged one was picked up (a climber's hand is dragged in the plane of the wall's
    /// holds, whatever depth it swung to and however the camera looks).</summary>
    public Entity? PlaneThrough;

    FingerSelectable? selectable;
    Rigidbody? body;
    Finger? dragging;
    double draggingSince;
    Vec3 planePoint, planeNormal, grabOffset;

    protected internal override void OnDisabled() => dragging = null;

    protected internal override void OnPhysicsStep()
    {
        // Looked up until found, so the order in which the entity's components were added does not matter.
        if (selectable == null) selectable = GetComponent<FingerSelectable>();
        if (body == null) body = GetComponent<Rigidbody>();
        var finger = selectable == null ? null : selectable.SelectingFinger;
        if (finger is null)
        {
            dragging = null;
            return;
        }
        if (!ScreenRay.FromMainCamera(World, finger.ScreenPosition, out var ray, out var camera)) return;
        // A finger record is reused each time its finger goes down, so a new grab is told by its down time too.
        if (!ReferenceEquals(finger, dragging) || finger.DownTime != draggingSince)
        {
            dragging = finger;
            draggingSince = finger.DownTime;
            if (PlaneThrough != null)
            {
                planePoint = PlaneThrough!.Position;
                planeNormal = PlaneThrough.Forward;
                grabOffset = Vec3.zero;
            }
            else
            {
                planeNormal = camera!.Entity.Forward;
                planePoint = Entity.Position;
                grabOffset = ray.Meets(planePoint, planeNormal, out var grabbed) ? planePoint - grabbed : Vec3.zero;
            }
        }
        if (!ray.Meets(planePoint, planeNormal, out var under)) return;
        MoveTo(under + grabOffset);
    }

    void MoveTo(Vec3 target)
    {
        if (body != null && body.IsActiveAndEnabled && !body.IsKinematic)
            body.Velocity = Vec3.ClampMagnitude((target - body.Position) * Responsiveness, MaxSpeed);
        else
            Entity.Position = target;
    }
}
