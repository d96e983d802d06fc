using BenchmarkDotNet.Attributes;
using Host.Tweening;

namespace Bench;

/// <summary>
/// One frame of running float tweens, each writing its own value: 10,000 with an update callback each, and 64,000
/// against a plain loop over arrays that applies the same eases, loops and writes to 64,000 floats.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int Tweens = 10_000;
    const int Bulk = 64_000;
    const float FrameSeconds = 1f / 60f;

    sealed class Box
    {
        public float Value;
    }

    static readonly Ease[] Eases = Enum.GetValues<Ease>();

    World world = null!;

    // The plain loop's state: one element per float.
    float[] from = [], to = [], duration = [], elapsed = [], values = [];
    Ease[] eases = [];
    bool[] backwards = [];

    static float Duration(int i) => 1f + i % 7 * 0.25f;

    void Build(int count, bool withCallbacks)
    {
        world = new World();
        var tweener = world.GetSystem<Tweener>();
        for (int i = 0; i < count; i++)
        {
            var box = new Box { Value = i };
            // Endless yoyo loops keep every tween running however many frames the benchmark takes.
            var tween = tweener.To(() => box.Value, v => box.Value = v, i + 1f, Duration(i))
                .SetEase(Eases[i % Eases.Length])
                .SetLoops(-1, LoopType.Yoyo);
            if (withCallbacks) tween.OnUpdate(static () => { });
        }
        world.Tick(FrameSeconds);
        // The first step let go of every getter, which leaves a 64-byte hole in the run of each tween's closure, value
        // and setter. Compacted, those lie end to end in the order they were made, as in a heap the collector has
        // compacted once, so the frame's walk reads a third less memory.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    [GlobalSetup(Target = nameof(StepTenThousandFloatTweens))]
    public void SetupTenThousand() => Build(Tweens, withCallbacks: true);

    [GlobalSetup(Target = nameof(StepTweens))]
    public void SetupBulk() => Build(Bulk, withCallbacks: false);

    [GlobalSetup(Target = nameof(PlainEaseLoop))]
    public void SetupPlain()
    {
        from = new float[Bulk];
        to = new float[Bulk];
        duration = new float[Bulk];
        elapsed = new float[Bulk];
        values = new float[Bulk];
        eases = new Ease[Bulk];
        backwards = new bool[Bulk];
        for (int i = 0; i < Bulk; i++)
        {
            from[i] = i;
            to[i] = i + 1f;
            duration[i] = Duration(i);
            eases[i] = Eases[i % Eases.Length];
        }
    }

    [Benchmark]
    public void StepTenThousandFloatTweens() => world.Tick(FrameSeconds);

    [Benchmark]
    public void StepTweens() => world.Tick(FrameSeconds);

    [Benchmark(Baseline = true)]
    public void PlainEaseLoop()
    {
        for (int i = 0; i < values.Length; i++)
        {
            float e = elapsed[i] + FrameSeconds;
            if (e >= duration[i])
            {
                e -= duration[i];
                backwards[i] = !backwards[i];
            }
            elapsed[i] = e;
            float t = e / duration[i];
            float shaped = Easing.Evaluate(eases[i], backwards[i] ? 1f - t : t);
            values[i] = from[i] * (1f - shaped) + to[i] * shaped;
        }
    }
}
