using Host.Core;

namespace Host.Physics;

/// <summary>Base of the collider shapes; the physics world gives it a body and trigger notifications.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger pushes nothing and reports overlaps instead.</summary>
    public bool IsTrigger;
}
