using Host.Core;
using Host.Events;

namespace Host.Touch;

/// <summary>
/// An object a finger can pick up: selected when a finger goes down over one of its colliders (through the main
/// render camera; see <see cref="FingerPicker"/>), deselected when that finger lifts, when <see cref="Deselect"/>
/// is called, or when the component stops being enabled. <see cref="Selected"/> and <see cref="Deselected"/>
/// are invoked on each change.
/// </summary>
public sealed class FingerSelectable : Component
{
    public PersistentEvent Selected = new();
    public PersistentEvent Deselected = new();

    /// <summary>When set, it cannot be picked up while the rigid body on its entity is kinematic (held by something else).</summary>
    public bool OnlyWhileDynamic;

    /// <summary>How near, in window pixels, a finger may go down to its entity and still pick it up when no collider of it is under the finger (0: only a hit counts).</summary>
    public float PickRadiusPixels;

    public bool IsSelected => SelectingFinger is not null;

    /// <summary>The finger holding it while selected.</summary>
    public Finger? SelectingFinger { get; private set; }

    /// <summary>Selects it with a finger that is down; nothing if it is already selected or the finger is not down.</summary>
    public void Select(Finger finger)
    {
        EnsureAlive();
        if (IsSelected || !finger.IsActive || !IsActiveAndEnabled) return;
        if (OnlyWhileDynamic && Entity.GetComponent<Physics.Rigidbody>() is var rb && rb != null && rb.IsKinematic) return;
        SelectingFinger = finger;
        Selected.Invoke();
    }

    /// <summary>Lets go of it; nothing if it is not selected.</summary>
    public void Deselect()
    {
        if (!IsSelected) return;
        SelectingFinger = null;
        Deselected.Invoke();
    }

    protected internal override void OnEnabled() => World.GetSystem<FingerPicker>().Add(this);

    protected internal override void OnDisabled()
    {
        World.GetSystem<FingerPicker>().Remove(this);
        Deselect();
    }
}
