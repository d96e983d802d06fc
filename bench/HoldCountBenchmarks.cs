using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One headless frame of level 1 (its climber, HUD and menus) with 2,000 extra holds, against the same level with
/// 200: what a frame costs per entity the frame has no need to visit (the UI walks only its own graphics).
/// </summary>
[MemoryDiagnoser]
public class HoldCountBenchmarks
{
    World few = null!, many = null!;

    [GlobalSetup]
    public void Setup()
    {
        few = Level(200);
        many = Level(2000);
    }

    [Benchmark(Baseline = true)]
    public void Frame200Holds() => few.Tick(1f / 60f);

    [Benchmark]
    public void Frame2000Holds() => many.Tick(1f / 60f);

    // Past the first catch and the engine's tiered compilation.
    static World Level(int holds) => Level1With.Build(HoldsScene(holds), 2000);

    /// <summary>Holds as a level has them (a catch area, two hand points, a drawn grip), far above the climber in a grid.</summary>
    static string HoldsScene(int count)
    {
        var holds = Enumerable.Range(0, count).Select(i => $$"""
            { "name": "Extra Hold {{i}}", "transform": { "position": [{{(i % 10 - 5) * 1.5f}}, {{40 + i / 10 * 2.5f}}, 0] }, "components": [
              { "type": "SphereCollider", "fields": { "IsTrigger": true, "Radius": 0.75 } },
              { "type": "SnapPlayer" } ],
              "children": [
                { "name": "LeftPoint", "transform": { "position": [-0.22, 0, 0] }, "components": [ { "type": "SphereCollider", "enabled": false, "fields": { "IsTrigger": true, "Radius": 0.35 } } ] },
                { "name": "RightPoint", "transform": { "position": [0.22, 0, 0] }, "components": [ { "type": "SphereCollider", "enabled": false, "fields": { "IsTrigger": true, "Radius": 0.35 } } ] },
                { "name": "Grip", "transform": { "scale": [0.9, 0.2, 0.3] }, "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "Capsule" } } ] } ] }
            """);
        return $$"""{ "entities": [ {{string.Join(",\n", holds)}} ] }""";
    }
}
