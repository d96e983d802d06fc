using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>One headless frame of the host loop: empty, and with a thousand per-frame hooks.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const float FrameSeconds = 1f / 60f;

    [Params(0, 1000)]
    public int Entities;

    World world = new();

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < Entities; i++) world.CreateEntity("Ticker" + i).AddComponent<Ticker>();
        world.Tick(FrameSeconds); // first-frame hooks out of the way
    }

    [Benchmark]
    public void Tick() => world.Tick(FrameSeconds);

    public sealed class Ticker : ScriptComponent
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }
}
