using BenchmarkDotNet.Attributes;
using Host.Data;
using Host.Physics;
using TestKit;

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
        var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["holds"], "layers": { "8": "Hands", "9": "Points", "10": "Wall", "11": "Player" } }""",
            ["scenes/holds.json"] = HoldsScene(20),
        });
        // Templates and assets come from the shipped content; the scene of holds is made here.
        var loader = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        world = new World(seed: 1);
        var errors = new List<DataError>();
        var roots = loader.BuildScene(world, "level1", errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        world.AddToScene(roots);
        var extra = new SceneLoader(content.Root, typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        var holds = extra.BuildScene(world, "holds", errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        world.AddToScene(holds);
        // Warm up past the first catch and the engine's tiered compilation.
        world.Run(3000, 1f / 60f);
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
