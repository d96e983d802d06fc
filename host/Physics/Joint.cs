using Host.Core;
using Host.Maths;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Host.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this entity to <see cref="ConnectedBody"/>, or to the world when that is unset.
/// The joint is made at the first physics step at which both bodies take part, from the poses they have then.
/// A joint whose force over a step exceeds <see cref="BreakForce"/> is removed: every <see cref="IJointBreakListener"/>
/// on its entity is told the force, and the component is destroyed.
/// </summary>
public abstract class Joint : Component
{
    public Rigidbody? ConnectedBody;

    /// <summary>The joint's point, in this entity's local space.</summary>
    public Vec3 Anchor;

    /// <summary>The joint's main axis, in this entity's local space.</summary>
    public Vec3 Axis = Vec3.right;

    /// <summary>Newtons; infinity never breaks.</summary>
    public float BreakForce = float.PositiveInfinity;

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision;

    internal NativeJoint? native;
    internal bool broken;
    internal bool warnedNoBody;

    /// <summary>The force the joint held its bodies with in the last step, in newtons (0 while it is not made).</summary>
    public float CurrentForce { get; internal set; }

    internal abstract NativeJoint Create(JWorld world, JRigidBody own, JRigidBody connected, JVector anchor, JVector axis);

    protected internal sealed override void OnEnabled() => World.GetSystem<PhysicsWorld>().Add(this);

    protected internal sealed override void OnDisabled() => World.FindSystem<PhysicsWorld>()?.Remove(this);
}
