using Host.Core;
using Host.Maths;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Host.Physics;

/// <summary>An engine body with the entity whose pose it has: a rigid body's, or one static collider's.</summary>
internal sealed class Body(JRigidBody native, Entity entity, Rigidbody? owner)
{
    public readonly JRigidBody Native = native;
    public readonly Entity Entity = entity;
    public readonly Rigidbody? Owner = owner;
    public readonly List<Collider> Colliders = [];

    /// <summary>The entity pose the body was last placed at or wrote: a different pose means code moved the entity.</summary>
    public Vec3 SyncedPosition;
    public Quat SyncedRotation;

    /// <summary>Number of ancestors, so parents' poses are written before their children's.</summary>
    public int Depth;

    // The rigid body settings as last given to the engine.
    public bool Kinematic;
    public bool Gravity = true;
    public float Mass = float.NaN;
    public float Drag = float.NaN, AngularDrag = float.NaN, DampingStep = float.NaN;

    /// <summary>Taken out of the world's list of rigid bodies; the list drops it at its next clean-up.</summary>
    public bool Removed;

    /// <summary>Where a static body stands in the world's list of static bodies.</summary>
    public int StaticSlot = -1;

    /// <summary>A bad value of this body has been reported, so it is not reported again.</summary>
    public bool Reported;

    public bool IsStatic => ReferenceEquals(Owner, null);

    public void PlaceAtEntity()
    {
        SyncedPosition = Entity.Position;
        SyncedRotation = Entity.Rotation;
        Native.Position = SyncedPosition.ToNative();
        Native.Orientation = SyncedRotation.ToNative();
    }

    /// <summary>Moves the body to its entity's pose (read once by the caller) if code moved the entity since the last step.</summary>
    public void FollowTeleport(Vec3 position, Quat rotation)
    {
        if (position.Equals(SyncedPosition) && rotation.Equals(SyncedRotation)) return;
        SyncedPosition = position;
        SyncedRotation = rotation;
        Native.Position = position.ToNative();
        Native.Orientation = rotation.ToNative();
    }
}
