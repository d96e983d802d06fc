using Host.Core;
using Host.Maths;

namespace Host.Physics;

/// <summary>
/// A simulated body. Its colliders are those on its entity and on descendants without a rigid body of their own.
/// A dynamic body's pose drives its entity after every step; moving the entity by code teleports the body.
/// A kinematic body follows its entity and pushes dynamic bodies out of its way.
/// The designer fields may be changed at run time; the next physics step applies them.
/// </summary>
public sealed class Rigidbody : Component
{
    public const float MinimumMass = 1e-4f;

    /// <summary>Mass in kilograms; values below <see cref="MinimumMass"/> count as that.</summary>
    public float Mass = 1f;

    /// <summary>Linear damping per second: with no other forces, velocity falls as e^(−Drag·t).</summary>
    public float Drag;

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;

    public bool UseGravity = true;
    public bool IsKinematic;

    internal Body? body;
    Vec3 velocity, angularVelocity;
    Vec3 pendingForce, pendingImpulse;

    // Not a number or infinite is a bad value that the physics step reports; until then it counts as the minimum.
    internal float EffectiveMass => Mass > MinimumMass && float.IsFinite(Mass) ? Mass : MinimumMass;

    /// <summary>World-space velocity in metres per second.</summary>
    public Vec3 Velocity
    {
        get => body is null ? velocity : body.Native.Velocity.ToVec3();
        set
        {
            EnsureAlive();
            velocitySetSinceStep = true;
            if (body is null) velocity = value;
            else body.Native.Velocity = value.ToNative();
        }
    }

    // A velocity given by code while the body is being freed from kinematic is where the freed body starts.
    internal bool velocitySetSinceStep;

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vec3 AngularVelocity
    {
        get => body is null ? angularVelocity : body.Native.AngularVelocity.ToVec3();
        set
        {
            EnsureAlive();
            if (body is null) angularVelocity = value;
            else body.Native.AngularVelocity = value.ToNative();
        }
    }

    /// <summary>The body's position in the simulation (its entity's position while it takes no part).</summary>
    public Vec3 Position => body is null ? Entity.Position : body.Native.Position.ToVec3();

    /// <summary>Adds to the velocity change of the next physics step; kinematic bodies ignore it.</summary>
    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        EnsureAlive();
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * EffectiveMass; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingImpulse += force * EffectiveMass; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>The velocity change that the forces added since the last step make over a step of <paramref name="dt"/>; clears them.</summary>
    internal Vec3 TakeVelocityChange(float dt)
    {
        var change = (pendingForce * dt + pendingImpulse) / EffectiveMass;
        pendingForce = Vec3.zero;
        pendingImpulse = Vec3.zero;
        return change;
    }

    /// <summary>Keeps the velocities when the body leaves the simulation, for when it comes back.</summary>
    internal void KeepVelocities()
    {
        if (body is null) return;
        velocity = body.Native.Velocity.ToVec3();
        angularVelocity = body.Native.AngularVelocity.ToVec3();
    }

    internal (Vec3 linear, Vec3 angular) StoredVelocities => (velocity, angularVelocity);

    protected internal override void OnEnabled() => World.GetSystem<PhysicsWorld>().Add(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsWorld>()?.Remove(this);
}
