using BenchmarkDotNet.Attributes;
using Host.Physics;

namespace Bench;

/// <summary>
/// One fixed physics step of a scene the size of a level: a 15-body jointed chain swinging through 20 trigger
/// areas among 30 static boxes. Sleeping is off so every step simulates the whole chain.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const float Step = 0.02f;
    World world = null!;
    PhysicsWorld physics = null!;

    sealed class TriggerCounter : ScriptComponent, ITriggerListener
    {
        public int Count;
        void ITriggerListener.OnTriggerEntered(Collider other) => Count++;
        void ITriggerListener.OnTriggerStaying(Collider other) => Count++;
        void ITriggerListener.OnTriggerExited(Collider other) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        physics = world.GetSystem<PhysicsWorld>();
        physics.Native.AllowDeactivation = false;

        for (int i = 0; i < 30; i++)
        {
            var box = world.CreateEntity("static " + i);
            box.Position = new Vec3(-15 + i, -8 + (i % 3), 3 * ((i % 5) - 2));
            box.AddComponent<BoxCollider>().Size = new Vec3(0.9f, 1, 0.9f);
        }
        for (int i = 0; i < 20; i++)
        {
            var area = world.CreateEntity("area " + i);
            area.Position = new Vec3(-10 + i, -2 - (i % 4), 0);
            var box = area.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vec3(0.8f, 0.8f, 0.8f);
            area.AddComponent<TriggerCounter>();
        }

        // The chain starts level, hung from the world at its first link, and swings down through the areas.
        Rigidbody? previous = null;
        for (int i = 0; i < 15; i++)
        {
            var link = world.CreateEntity("link " + i);
            link.Position = new Vec3(0.6f * i, 4, 0);
            var capsule = link.AddComponent<CapsuleCollider>();
            capsule.Axis = CapsuleAxis.X;
            capsule.Radius = 0.2f;
            capsule.Height = 0.6f;
            var rb = link.AddComponent<Rigidbody>();
            rb.AngularDrag = 0.5f;
            var joint = link.AddComponent<BallJoint>();
            joint.ConnectedBody = previous;
            joint.Anchor = new Vec3(-0.3f, 0, 0);
            previous = rb;
        }

        // Warm up past tiered compilation and grow every internal buffer.
        for (int i = 0; i < 5000; i++) physics.PhysicsStep(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => physics.Dispose();

    [Benchmark]
    public void OneFixedStep() => physics.PhysicsStep(Step);
}
