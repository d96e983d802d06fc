/*
 * Carries joints from enabling to breaking. Enabled joints wait in a list; before the engine
 * steps, PrepareJoints makes those whose bodies are ready, and after it CheckJoints measures
 * forces and queues breaks. DeliverJointBreaks tells listeners at the end of the step, once
 * trigger events are out. Drop undoes the engine side only, so a joint that stays listed can be
 * made again.
 */
using Host.Core;

namespace Host.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<Joint> joints = [];
    /// <summary>
    /// Holds the force itself because Drop resets CurrentForce to 0 before listeners are told.
    /// </summary>
    readonly List<(Joint joint, float force)> jointBreaks = [];
    readonly List<IJointBreakListener> scratchJointListeners = [];

    internal void Add(Joint joint)
    {
        if (!joint.broken && !joints.Contains(joint)) joints.Add(joint);
    }

    internal void Remove(Joint joint)
    {
        Drop(joint);
        joints.Remove(joint);
    }

    /// <summary>Makes the joints whose bodies both take part now; forgets constraints the engine dropped with a body.</summary>
    void PrepareJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (joint.native is not null && !joint.native.IsValid) Drop(joint);
            // Stepping back after a removal keeps the next joint from being skipped: removing
            // index 2 moves joint 3 there, and i returns to 2.
            if (joint.native is null && !TryCreate(joint)) joints.RemoveAt(i--);
        }
    }

    /// <summary>False when the joint can never be made and is dropped.</summary>
    bool TryCreate(Joint joint)
    {
        var own = joint.Entity.GetComponent<Rigidbody>();
        if (ReferenceEquals(own, null) || ReferenceEquals(own.body, null))
        {
            if (!joint.warnedNoBody)
                World.Log.Warning($"{joint.GetType().Name} on '{joint.Entity.Path}' waits for an enabled Rigidbody on its entity.");
            joint.warnedNoBody = true;
            // True keeps the joint listed, so every step tries again; the flag limits the warning
            // to once.
            return true;
        }
        var connected = joint.ConnectedBody;
        // A connected body that exists but takes no part yet (disabled, inactive) is waited for.
        if (connected != null && connected.body is null) return true;
        var other = connected == null ? native.NullBody : connected.body!.Native;
        if (ReferenceEquals(other, own.body.Native))
        {
            World.Log.Error($"{joint.GetType().Name} on '{joint.Entity.Path}' is connected to its own body; it is dropped.");
            return false;
        }

        var axis = joint.Entity.TransformDirection(joint.Axis);
        // A squared length under 1e-12, or a length under 1e-6, gives no usable direction to
        // normalize.
        if (axis.sqrMagnitude < 1e-12f) axis = joint.Entity.Right;
        try
        {
            joint.native = joint.Create(native, own.body.Native, other, joint.Entity.TransformPoint(joint.Anchor).ToNative(), axis.normalized.ToNative());
        }
        catch (ArgumentException ex)
        {
            World.Log.Error($"{joint.GetType().Name} on '{joint.Entity.Path}' cannot be made: {ex.Message}");
            return false;
        }
        if (!joint.EnableCollision) rules.Join(joint.native.Own, joint.native.Connected);
        return true;
    }

    /// <summary>
    /// Leaves the joint in the list, which lets callers use it while looping over joints.
    /// </summary>
    void Drop(Joint joint)
    {
        var made = joint.native;
        if (made is null) return;
        joint.native = null;
        joint.CurrentForce = 0f;
        made.Remove(native);
        if (!joint.EnableCollision) rules.Unjoin(made.Own, made.Connected);
    }

    /// <summary>
    /// Must run before the body is removed from the engine, while its constraints can still be
    /// matched to it.
    /// </summary>
    void DropJointsOf(Body body)
    {
        foreach (var joint in joints)
        {
            var made = joint.native;
            if (made is not null && (ReferenceEquals(made.Own, body.Native) || ReferenceEquals(made.Connected, body.Native))) Drop(joint);
        }
    }

    void CheckJoints(float dt)
    {
        // The socket's impulse covers one substep: with dt 0.02 and 4 substeps, an impulse of 5
        // over 0.005 s is 1000 N.
        float substep = dt / native.SubstepCount;
        foreach (var joint in joints)
        {
            if (joint.native is null) continue;
            float force = joint.native.Force(substep);
            joint.CurrentForce = force;
            // Negated so that a NaN force or limit does not break the joint.
            if (!(force > joint.BreakForce)) continue;
            Drop(joint);
            joint.broken = true;
            jointBreaks.Add((joint, force));
        }
        // Removed after the loop, since a list cannot change while it is enumerated.
        foreach (var (joint, _) in jointBreaks) joints.Remove(joint);
    }

    void DeliverJointBreaks()
    {
        foreach (var (joint, force) in jointBreaks)
        {
            var entity = joint.Entity;
            if (!entity.IsDestroyed)
            {
                entity.GetComponents(scratchJointListeners);
                foreach (var listener in scratchJointListeners)
                {
                    var c = (Component)listener;
                    if (c.IsActiveAndEnabled) World.Lifecycle.Guard(c, nameof(IJointBreakListener.OnJointBroken), force, static (comp, f) => ((IJointBreakListener)comp).OnJointBroken(f));
                }
            }
            World.Destroy(joint);
        }
        jointBreaks.Clear();
    }
}
