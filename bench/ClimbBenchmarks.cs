using BenchmarkDotNet.Attributes;
using Host.Physics;

namespace Bench;

/// <summary>
/// One headless frame of the rigged climber hanging from a hold among 20 snap areas, physics included, against one
/// fixed physics step of the same world alone.
/// </summary>
[MemoryDiagnoser]
public class ClimbBenchmarks
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Warm up past the first catch and the engine's tiered compilation.
        world = Level1With.Build(HoldsScene(20), 3000);
    }

    [Benchmark]
    public void Frame() => world.Tick(1f / 60f);

    [Benchmark(Baseline = true)]
    public void OneFixedStep() => world.GetSystem<PhysicsWorld>().PhysicsStep(world.Time.FixedDeltaTime);

    static string HoldsScene(int count)
    {
        var holds = Enumerable.Range(0, count).Select(i => $$"""
            { "name": "Extra Hold {{i}}", "transform": { "position": [{{(i % 5 - 2) * 1.5f}}, {{20 + i / 5 * 2.5f}}, 0] }, "components": [
              { "type": "SphereCollider", "fields": { "IsTrigger": true, "Radius": 0.75 } },
              { "type": "LineRenderer", "enabled": false },
              { "type": "SnapPlayer" } ],
              "children": [
                { "name": "LeftPoint", "transform": { "position": [-0.22, 0, 0] }, "components": [ { "type": "SphereCollider", "enabled": false, "fields": { "IsTrigger": true, "Radius": 0.35 } } ] },
                { "name": "RightPoint", "transform": { "position": [0.22, 0, 0] }, "components": [ { "type": "SphereCollider", "enabled": false, "fields": { "IsTrigger": true, "Radius": 0.35 } } ] } ] }
            """);
        return $$"""{ "entities": [ {{string.Join(",\n", holds)}} ] }""";
    }
}
