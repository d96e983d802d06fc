using Host.Camera;
using Host.Core;
using Host.Maths;
using Host.Physics;

namespace Host.Touch;

/// <summary>
/// Selects the <see cref="FingerSelectable"/> under a finger as it goes down, and deselects what a finger holds as it lifts.
/// Under the finger means on the entity (or an ancestor of the entity) of the nearest solid collider that the main
/// render camera's ray through the finger meets; trigger colliders are looked through. It reads the touch layer's
/// fingers in the input phase after the UI, so a finger the UI claimed (<see cref="Finger.ClaimedByUI"/>) picks nothing.
/// </summary>
public sealed class FingerPicker : HostSystem
{
    readonly List<FingerSelectable> live = [];
    TouchSystem? touch;

    /// <summary>After the touch layer and the UI (at the default order), which claims the fingers that go down on it.</summary>
    public override int Order => 10;

    /// <summary>Layers whose colliders can be picked or stand in the way.</summary>
    public LayerSet PickLayers { get; set; } = LayerSet.Everything;

    internal void Add(FingerSelectable selectable)
    {
        touch ??= World.GetSystem<TouchSystem>();
        if (!live.Contains(selectable)) live.Add(selectable);
    }

    internal void Remove(FingerSelectable selectable) => live.Remove(selectable);

    /// <summary>Every finger that went down this frame picks, then every one that lifted lets go, each by index.</summary>
    public override void Input()
    {
        if (touch is null) return;
        var fingers = touch.Fingers;
        // By index, and each inside the fault boundary: a listener's fault ends that finger's pick, not the others'.
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].WentDown && !fingers[i].ClaimedByUI)
                World.Lifecycle.Guard(null, nameof(TouchSystem.FingerDown), (picker: this, finger: fingers[i]), static (_, s) => s.picker.Pick(s.finger));
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].WentUp)
                World.Lifecycle.Guard(null, nameof(TouchSystem.FingerUp), (picker: this, finger: fingers[i]), static (_, s) => s.picker.Release(s.finger));
    }

    /// <summary>
    /// The selectable under a window pixel, or null: the nearest solid collider along the camera's ray that belongs to
    /// a selectable (colliders of other things are looked through, so a hand behind the body can still be taken), or
    /// else the selectable whose entity shows within its <see cref="FingerSelectable.PickRadiusPixels"/> of the pixel.
    /// </summary>
    public FingerSelectable? FindUnder(Vec2 pixel)
    {
        if (live.Count == 0 || !ScreenRay.FromMainCamera(World, pixel, out var ray, out var camera)) return null;
        var physics = World.FindSystem<PhysicsWorld>();
        if (physics is null) return null;
        // Finger downs are rare, so the list of hits is affordable; it lets triggers be skipped without touching the world's query setting.
        foreach (var hit in physics.RaycastAll(ray.Origin, ray.Direction, camera!.FarClip, PickLayers))
        {
            if (hit.Collider.IsTrigger) continue;
            var selectable = hit.Entity.GetComponentInParent<FingerSelectable>();
            if (selectable != null && selectable.IsActiveAndEnabled) return selectable;
        }
        FingerSelectable? nearest = null;
        float best = float.MaxValue;
        foreach (var s in live)
        {
            if (s.PickRadiusPixels <= 0f || !ScreenRay.PixelOf(camera, s.Entity.Position, out var shown)) continue;
            float d = Vec2.Distance(shown, pixel);
            if (d <= s.PickRadiusPixels && d < best)
            {
                best = d;
                nearest = s;
            }
        }
        return nearest;
    }

    void Pick(Finger finger)
    {
        var selectable = FindUnder(finger.ScreenPosition);
        if (selectable != null) selectable.Select(finger);
    }

    void Release(Finger finger)
    {
        // Deselected listeners may disable selectables, so the list can shrink under the walk.
        for (int i = live.Count - 1; i >= 0; i--)
            if (i < live.Count && live[i].SelectingFinger == finger) live[i].Deselect();
    }
}
