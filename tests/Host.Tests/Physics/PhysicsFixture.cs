using Host.Physics;
using TestKit;

namespace Host.Tests.Physics;

/// <summary>Writes every trigger and joint notification its entity receives.</summary>
public sealed class ContactLog : ScriptComponent, ITriggerListener, IJointBreakListener
{
    public readonly List<string> Events = [];
    public readonly List<float> BreakForces = [];

    void ITriggerListener.OnTriggerEntered(Collider other) => Events.Add("enter " + other.Entity.Name);
    void ITriggerListener.OnTriggerStaying(Collider other) => Events.Add("stay " + other.Entity.Name);
    void ITriggerListener.OnTriggerExited(Collider other) => Events.Add("exit " + other.Entity.Name);
    void IJointBreakListener.OnJointBroken(float breakForce) => BreakForces.Add(breakForce);

    public int Count(string ev) => Events.Count(e => e == ev);
}

/// <summary>Throws from the trigger and joint notifications, to show the fault boundary around each listener.</summary>
public sealed class FaultyListener : ScriptComponent, ITriggerListener, IJointBreakListener
{
    void ITriggerListener.OnTriggerEntered(Collider other) => throw new InvalidOperationException("trigger");
    void IJointBreakListener.OnJointBroken(float breakForce) => throw new InvalidOperationException("joint");
}

/// <summary>A headless world stepped one fixed physics step per frame.</summary>
public sealed class PhysicsScene
{
    public const float Step = 0.02f;

    public readonly TestWorld Test = new();

    public World World => Test.World;

    public PhysicsWorld Physics => World.GetSystem<PhysicsWorld>();

    public void Steps(int n) => Test.Ticks(n, Step);

    public Entity Box(string name, Vec3 position, Vec3? size = null, bool trigger = false, Entity? parent = null)
    {
        var e = World.CreateEntity(name, parent);
        e.Position = position;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size ?? Vec3.one;
        box.IsTrigger = trigger;
        return e;
    }

    public Entity Ball(string name, Vec3 position, float radius = 0.5f)
    {
        var e = World.CreateEntity(name);
        e.Position = position;
        e.AddComponent<SphereCollider>().Radius = radius;
        return e;
    }

    /// <summary>A rigid body with no damping, so motion can be checked against the formulas.</summary>
    public static Rigidbody Body(Entity e, bool gravity = true, bool kinematic = false, float mass = 1f)
    {
        var rb = e.AddComponent<Rigidbody>();
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        rb.UseGravity = gravity;
        rb.IsKinematic = kinematic;
        rb.Mass = mass;
        return rb;
    }
}
