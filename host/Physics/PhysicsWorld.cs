using Host.Core;
using Host.Maths;
using Jitter2;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Host.Physics;

/// <summary>
/// The world's 3D physics: bodies, colliders, joints, triggers and queries, stepped single-threaded at the fixed
/// step of the frame loop. Made on first use by <c>world.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed partial class PhysicsWorld : HostSystem, IDisposable
{
    readonly JWorld native = new();
    readonly CollisionRules rules;
    readonly TriggerTracker triggerTracker = new();
    readonly List<Body> bodies = [];          // rigid bodies, parents before children
    readonly List<Body> statics = [];
    readonly List<Collider> colliders = [];
    readonly List<Collider> pendingColliders = [];
    readonly List<Collider> triggers = [];
    readonly List<Collider> scratchColliders = [];
    int nextColliderId;
    int removedBodies;
    int staleTriggers;

    public PhysicsWorld()
    {
        rules = new CollisionRules(native.NarrowPhaseFilter);
        native.NarrowPhaseFilter = rules;
        // The engine finds new contacts in the order of its pair set, whose hashing is seeded per process; the
        // regular solver works through contacts in that order, so the same replay parted between processes.
        // This mode sorts contacts and constraints by their keys before solving.
        native.SolveMode = SolveMode.Deterministic;
    }

    // The engine keeps its bodies in unmanaged memory; free it with the world it belongs to.
    ~PhysicsWorld() => native.Dispose();

    public void Dispose()
    {
        native.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The engine's world, for host facilities that need more than this class offers.</summary>
    public JWorld Native => native;

    public Vec3 Gravity
    {
        get => native.Gravity.ToVec3();
        set => native.Gravity = value.ToNative();
    }

    /// <summary>Solver substeps per physics step (1 by default); more makes jointed chains stiffer.</summary>
    public int SubstepCount
    {
        get => native.SubstepCount;
        set => native.SubstepCount = value;
    }

    /// <summary>
    /// Whether ray casts, line casts and sphere overlaps report trigger colliders. True by default: a designer's
    /// ray meant to find a trigger area does, and a query that should not passes a layer mask without it.
    /// </summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether colliders on these two layers touch (all pairs do by default).</summary>
    public bool LayersCollide(int a, int b) => rules.LayersCollide(a, b);

    public void SetLayersCollide(int a, int b, bool collide)
    {
        rules.SetLayersCollide(a, b, collide);
        ClearContacts();
    }

    /// <summary>Stops (or resumes) contacts and trigger reports between two colliders; lasts while both exist.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.IsDestroyed) throw new ObjectDestroyedException(a);
        if (b.IsDestroyed) throw new ObjectDestroyedException(b);
        if (ReferenceEquals(a, b)) return;
        a.SetIgnored(b, ignore);
        b.SetIgnored(a, ignore);
        // Contacts already made would otherwise keep pushing.
        a.body?.Native.ClearContactCache();
        b.body?.Native.ClearContactCache();
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a.Ignores(b);

    public override void SceneUnloaded() => triggerTracker.Clear();

    /// <summary>
    /// A collider joins at the next step or query rather than at once, so code that adds a collider and then sets
    /// its size gets the size it set.
    /// </summary>
    internal void Add(Collider c)
    {
        if (c.body is not null || c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    /// <summary>Builds the colliders enabled since the last step or query.</summary>
    internal void AttachPending()
    {
        if (pendingColliders.Count == 0) return;
        var batch = pendingColliders.ToArray();
        pendingColliders.Clear();
        foreach (var c in batch)
        {
            if (!c.pending) continue;
            c.pending = false;
            if (c.IsActiveAndEnabled) AttachNow(c);
        }
    }

    void AttachNow(Collider c)
    {
        if (c.body is not null) return;
        if (c.physicsId == 0) c.physicsId = ++nextColliderId;
        Attach(c, BodyFor(c.Entity));
        c.listSlot = colliders.Count;
        colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        // Left in the pending list, which skips it: no scan of the list per collider.
        c.pending = false;
        if (c.body is null) return;
        Detach(c);
        Unlist(c);
    }

    /// <summary>Takes a collider out of the list in constant time: the last one moves into its place.</summary>
    void Unlist(Collider c)
    {
        int slot = c.listSlot;
        if (slot < 0) return;
        var last = colliders[^1];
        colliders[slot] = last;
        last.listSlot = slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.listSlot = -1;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.body is not null) return;
        var body = new Body(native.CreateRigidBody(), rb.Entity, rb) { Depth = DepthOf(rb.Entity) };
        body.PlaceAtEntity();
        var (linear, angular) = rb.StoredVelocities;
        body.Native.Velocity = linear.ToNative();
        body.Native.AngularVelocity = angular.ToNative();
        rb.body = body;
        InsertByDepth(body);
        ApplySettings(body, rb, Time.FixedDeltaTime);

        // Colliders below that now belong to this body move over to it.
        rb.Entity.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (c.body is null || ReferenceEquals(c.body, body) || FindRigidbody(c.Entity) != rb) continue;
            Detach(c);
            Attach(c, body);
        }
    }

    internal void Remove(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        rb.KeepVelocities();
        DropJointsOf(body);
        var moving = body.Colliders.ToArray();
        foreach (var c in moving) Detach(c);
        rb.body = null;
        Unlist(body);
        native.Remove(body.Native);
        foreach (var c in moving) Attach(c, BodyFor(c.Entity));
    }

    GameTime Time => World.Time;

    void Attach(Collider c, Body body)
    {
        c.CreateShapes(new ShapeFrame(body.Entity, c.Entity), c.shapes);
        foreach (var shape in c.shapes) body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(c);
        c.body = body;
        if (c.IsTrigger) ListTrigger(c);
        if (!body.IsStatic) UpdateMass(body);
    }

    void Detach(Collider c)
    {
        var body = c.body!;
        foreach (var shape in c.shapes) body.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.shapes.Clear();
        body.Colliders.Remove(c);
        c.body = null;
        UnlistTrigger(c);
        if (!body.IsStatic) UpdateMass(body);
        else if (body.Colliders.Count == 0)
        {
            var last = statics[^1];
            statics[body.StaticSlot] = last;
            last.StaticSlot = body.StaticSlot;
            statics.RemoveAt(statics.Count - 1);
            body.StaticSlot = -1;
            native.Remove(body.Native);
        }
    }

    Body CreateStatic(Entity entity)
    {
        var nativeBody = native.CreateRigidBody();
        nativeBody.MotionType = MotionType.Static;
        var body = new Body(nativeBody, entity, null);
        body.PlaceAtEntity();
        body.StaticSlot = statics.Count;
        statics.Add(body);
        return body;
    }

    /// <summary>The body of the nearest rigid body above the entity, or a new static body of its own.</summary>
    Body BodyFor(Entity entity)
    {
        var rb = FindRigidbody(entity);
        return ReferenceEquals(rb, null) ? CreateStatic(entity) : rb.body ?? CreateStatic(entity);
    }

    /// <summary>The nearest rigid body taking part in physics, on the entity or an ancestor.</summary>
    internal static Rigidbody? FindRigidbody(Entity entity)
    {
        for (var e = entity; !ReferenceEquals(e, null); e = e.Parent)
        {
            var rb = e.GetComponent<Rigidbody>();
            if (!ReferenceEquals(rb, null) && rb.body is not null) return rb;
        }
        return null;
    }

    static int DepthOf(Entity e)
    {
        int depth = 0;
        for (var p = e.Parent; !ReferenceEquals(p, null); p = p.Parent) depth++;
        return depth;
    }

    /// <summary>
    /// Marks a rigid body gone from the list, which keeps parents before children; the marked ones are dropped
    /// together once they are half the list, or before a step, so removing many costs no scan per body.
    /// </summary>
    void Unlist(Body body)
    {
        body.Removed = true;
        if (++removedBodies > bodies.Count / 2) DropRemovedBodies();
    }

    void DropRemovedBodies()
    {
        if (removedBodies == 0) return;
        bodies.RemoveAll(static b => b.Removed);
        removedBodies = 0;
    }

    /// <summary>
    /// Triggers keep the order they were listed in; one that stops being a trigger leaves a stale entry, dropped
    /// with the others before the next poll (or once they are half the list), so no removal scans the list.
    /// </summary>
    void ListTrigger(Collider c)
    {
        if (c.listedAsTrigger) return;
        c.listedAsTrigger = true;
        if (c.inTriggerList) staleTriggers--;
        else
        {
            c.inTriggerList = true;
            triggers.Add(c);
        }
    }

    void UnlistTrigger(Collider c)
    {
        if (!c.listedAsTrigger) return;
        c.listedAsTrigger = false;
        if (++staleTriggers > triggers.Count / 2) DropStaleTriggers();
    }

    void DropStaleTriggers()
    {
        if (staleTriggers == 0) return;
        triggers.RemoveAll(static c =>
        {
            if (c.listedAsTrigger) return false;
            c.inTriggerList = false;
            return true;
        });
        staleTriggers = 0;
    }

    void InsertByDepth(Body body)
    {
        int i = bodies.Count;
        while (i > 0 && bodies[i - 1].Depth > body.Depth) i--;
        bodies.Insert(i, body);
    }

    static void UpdateMass(Body body)
    {
        float mass = body.Owner!.EffectiveMass;
        body.Mass = body.Owner.Mass;
        try
        {
            body.Native.SetMassInertia(mass);
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException)
        {
            // Flat geometry (triangles) has no inertia of its own: take a unit sphere's, scaled.
            var inertia = Jitter2.LinearMath.JSymmetricMatrix.Identity;
            body.Native.SetMassInertia(inertia * (0.4f * mass), mass);
        }
    }

    void ClearContacts()
    {
        foreach (var b in bodies)
            if (!b.Removed) b.Native.ClearContactCache();
    }
}
