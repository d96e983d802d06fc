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
    static World Level(int holds) => Level1With.Holds(holds, columns: 10, firstHeight: 40f, warmUpFrames: 2000);
}
