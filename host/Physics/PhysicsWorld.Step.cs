using Host.Core;
using Host.Maths;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Host.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<TriggerEvent> triggerEvents = [];
    readonly List<ITriggerListener> scratchTriggerListeners = [];

    /// <summary>
    /// What the physics engine's own step has allocated on this thread in all: its contact lists grow the first time
    /// a body touches more than ever before, which a frame-allocation count tells apart from our own.
    /// </summary>
    public long EngineAllocatedBytes { get; private set; }

    /// <summary>One fixed step: bring bodies in line with their entities, step, write poses back, report.</summary>
    public override void PhysicsStep(float dt)
    {
        if (dt <= 0f) return;
        AttachPending();
        DropRemovedBodies();
        PrepareBodies(dt);
        PrepareColliders();
        PrepareJoints();
        long before = GC.GetAllocatedBytesForCurrentThread();
        native.Step(dt, false);
        EngineAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        WriteBack();
        CheckJoints(dt);
        DropStaleTriggers();
        triggerTracker.Poll(triggers, native.DynamicTree, rules, MovingBounds(), triggerEvents);
        DeliverTriggers();
        DeliverJointBreaks();
    }

    /// <summary>The box around every shape of a body that can move; a trigger that stays put and lies outside it touches nothing.</summary>
    JBoundingBox MovingBounds()
    {
        var box = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        foreach (var body in bodies)
            foreach (var shape in body.Native.Shapes)
                JBoundingBox.CreateMerged(box, shape.WorldBoundingBox, out box);
        return box;
    }

    void PrepareBodies(float dt)
    {
        KeepParentsFirst();
        foreach (var body in bodies)
        {
            var rb = body.Owner!;
            // The entity's pose is worked out through its parents; read it once for the check and the sync.
            var position = body.Entity.Position;
            var rotation = body.Entity.Rotation;
            if (BadValue(body, rb, position, rotation) is { } bad)
            {
                leavingOut.Add((body, bad));
                continue;
            }
            ApplySettings(body, rb, dt);
            if (body.Kinematic)
            {
                DriveTowardsEntity(body, position, rotation, dt);
                rb.TakeVelocityChange(dt);
                continue;
            }
            body.FollowTeleport(position, rotation);
            var change = rb.TakeVelocityChange(dt);
            if (!Finite(change)) leavingOut.Add((body, "force"));
            else if (change.x != 0f || change.y != 0f || change.z != 0f)
                body.Native.Velocity += change.ToNative();
        }
        LeaveOutBadBodies();
        foreach (var body in statics) FollowTeleportOfStatic(body);
    }

    /// <summary>Re-parenting at run time can change the order poses must be written in.</summary>
    void KeepParentsFirst()
    {
        bool changed = false;
        foreach (var body in bodies)
        {
            int depth = DepthOf(body.Entity);
            changed |= depth != body.Depth;
            body.Depth = depth;
        }
        if (!changed) return;
        // Insertion sort: stable, and the list is nearly sorted.
        for (int i = 1; i < bodies.Count; i++)
        {
            var body = bodies[i];
            int j = i;
            for (; j > 0 && bodies[j - 1].Depth > body.Depth; j--) bodies[j] = bodies[j - 1];
            bodies[j] = body;
        }
    }

    /// <summary>Gives the engine the rigid body fields that changed since the last step.</summary>
    static void ApplySettings(Body body, Rigidbody rb, float dt)
    {
        var n = body.Native;
        if (rb.IsKinematic != body.Kinematic)
        {
            body.Kinematic = rb.IsKinematic;
            n.MotionType = body.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (!body.Kinematic && !rb.velocitySetSinceStep)
            {
                // A kinematic body's velocity only served to follow its entity; a freed body starts at rest
                // unless code gave it a velocity since the last step (a throw).
                n.Velocity = JVector.Zero;
                n.AngularVelocity = JVector.Zero;
            }
        }
        rb.velocitySetSinceStep = false;
        if (rb.UseGravity != body.Gravity)
        {
            body.Gravity = rb.UseGravity;
            n.AffectedByGravity = body.Gravity;
        }
        if (!rb.Mass.Equals(body.Mass)) UpdateMass(body);
        if (!rb.Drag.Equals(body.Drag) || !rb.AngularDrag.Equals(body.AngularDrag) || dt != body.DampingStep)
        {
            body.Drag = rb.Drag;
            body.AngularDrag = rb.AngularDrag;
            body.DampingStep = dt;
            n.Damping = (PerStep(rb.Drag, dt), PerStep(rb.AngularDrag, dt));
        }
    }

    /// <summary>The engine damps per step; our drag is per second.</summary>
    static float PerStep(float perSecond, float dt) => perSecond > 0f ? 1f - MathF.Exp(-perSecond * dt) : 0f;

    /// <summary>Sets a kinematic body's velocities so that the step carries it onto its entity's pose.</summary>
    static void DriveTowardsEntity(Body body, Vec3 target, Quat targetRotation, float dt)
    {
        var n = body.Native;
        body.SyncedPosition = target;
        body.SyncedRotation = targetRotation;

        var velocity = (target - n.Position.ToVec3()) / dt;
        var delta = targetRotation * Quat.Inverse(n.Orientation.ToQuat());
        if (delta.w < 0f) delta = new Quat(-delta.x, -delta.y, -delta.z, -delta.w);
        var axis = new Vec3(delta.x, delta.y, delta.z);
        float sinHalf = axis.magnitude;
        var angular = sinHalf > 1e-7f ? axis * (2f * MathF.Atan2(sinHalf, delta.w) / (sinHalf * dt)) : Vec3.zero;

        // Setting a velocity wakes the body; leave a resting one alone.
        var v = velocity.ToNative();
        var w = angular.ToNative();
        if (!n.Velocity.Equals(v)) n.Velocity = v;
        if (!n.AngularVelocity.Equals(w)) n.AngularVelocity = w;
    }

    /// <summary>Follows changes of the trigger flag.</summary>
    void PrepareColliders()
    {
        foreach (var c in colliders)
        {
            if (c.IsTrigger == c.listedAsTrigger) continue;
            if (c.IsTrigger) ListTrigger(c);
            else UnlistTrigger(c);
            c.body!.Native.ClearContactCache();
        }
    }

    /// <summary>Writes the poses of moving dynamic bodies to their entities, parents first.</summary>
    void WriteBack()
    {
        foreach (var body in bodies)
        {
            if (body.Removed || body.Kinematic || !body.Native.IsActive) continue;
            if (!Finite(body.Native.Position.ToVec3()) || !Finite(body.Native.Velocity.ToVec3()))
            {
                leavingOut.Add((body, "position after the step"));
                continue;
            }
            var e = body.Entity;
            e.SetPositionAndRotation(body.Native.Position.ToVec3(), body.Native.Orientation.ToQuat());
            body.SyncedPosition = e.Position;
            body.SyncedRotation = e.Rotation;
        }
        LeaveOutBadBodies();
    }

    void DeliverTriggers()
    {
        foreach (var ev in triggerEvents)
        {
            DeliverTrigger(ev.Trigger.Entity, ev.Phase, ev.Other);
            DeliverTrigger(ev.Other.Entity, ev.Phase, ev.Trigger);
        }
        triggerEvents.Clear();
    }

    static readonly string[] TriggerHooks = [nameof(ITriggerListener.OnTriggerEntered), nameof(ITriggerListener.OnTriggerStaying), nameof(ITriggerListener.OnTriggerExited)];

    void DeliverTrigger(Entity to, TriggerPhase phase, Collider other)
    {
        if (to.IsDestroyed) return;
        to.GetComponents(scratchTriggerListeners);
        foreach (var listener in scratchTriggerListeners)
        {
            var c = (Component)listener;
            if (c.IsActiveAndEnabled) World.Lifecycle.Guard(c, TriggerHooks[(int)phase], (phase, other), static (comp, s) => Tell((ITriggerListener)comp, s.phase, s.other));
        }
    }

    static void Tell(ITriggerListener listener, TriggerPhase phase, Collider other)
    {
        switch (phase)
        {
            case TriggerPhase.Entered: listener.OnTriggerEntered(other); break;
            case TriggerPhase.Staying: listener.OnTriggerStaying(other); break;
            case TriggerPhase.Exited: listener.OnTriggerExited(other); break;
        }
    }
}
