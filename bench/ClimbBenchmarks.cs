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
        world = Level1With.Holds(20, columns: 5, firstHeight: 20f, warmUpFrames: 3000);
    }

    [Benchmark]
    public void Frame() => world.Tick(1f / 60f);

    [Benchmark(Baseline = true)]
    public void OneFixedStep() => world.GetSystem<PhysicsWorld>().PhysicsStep(world.Time.FixedDeltaTime);
}
