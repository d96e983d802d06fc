using Host.Core;
using Jitter2.Collision.Shapes;

namespace Host.Physics;

/// <summary>
/// Base of the collider shapes. A collider belongs to the nearest <see cref="Rigidbody"/> on its entity or an
/// ancestor; without one it is static level geometry. It takes part in physics while it is enabled and its entity
/// is active; its shape is built from its fields and the entity's scale at that moment.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger pushes nothing and reports overlaps instead.</summary>
    public bool IsTrigger;

    internal Body? body;
    internal readonly List<RigidBodyShape> shapes = [];
    internal bool listedAsTrigger;
    internal bool inTriggerList;  // has an entry in the world's trigger list, possibly a stale one
    internal int physicsId;
    internal int listSlot = -1;   // in the world's list of colliders taking part
    internal bool pending;        // waiting to join at the next step or query
    List<Collider>? ignored;

    /// <summary>The rigid body this collider moves with, or null for static geometry and while it takes no part in physics.</summary>
    public Rigidbody? AttachedRigidbody => body is not null ? body.Owner : PhysicsWorld.FindRigidbody(Entity);

    protected internal sealed override void OnEnabled() => World.GetSystem<PhysicsWorld>().Add(this);

    protected internal sealed override void OnDisabled() => World.FindSystem<PhysicsWorld>()?.Remove(this);

    protected internal sealed override void OnDestroyed()
    {
        if (ignored is null) return;
        foreach (var other in ignored) other.ignored?.Remove(this);
        ignored = null;
    }

    /// <summary>Makes the engine shapes of this collider in the frame of its body.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into);

    internal bool Ignores(Collider other) => ignored is not null && ignored.Contains(other);

    internal void SetIgnored(Collider other, bool ignore)
    {
        if (ignore)
        {
            ignored ??= [];
            if (!ignored.Contains(other)) ignored.Add(other);
        }
        else ignored?.Remove(other);
    }
}
