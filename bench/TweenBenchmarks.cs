using BenchmarkDotNet.Attributes;
using Host.Tweening;

namespace Bench;

/// <summary>One frame of 10,000 running float tweens, each writing its own value.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int Tweens = 10_000;
    const float FrameSeconds = 1f / 60f;

    sealed class Box
    {
        public float Value;
    }

    static readonly Ease[] Eases = Enum.GetValues<Ease>();

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var tweener = world.GetSystem<Tweener>();
        for (int i = 0; i < Tweens; i++)
        {
            var box = new Box { Value = i };
            // Endless yoyo loops keep every tween running however many frames the benchmark takes.
            tweener.To(() => box.Value, v => box.Value = v, i + 1f, 1f + i % 7 * 0.25f)
                .SetEase(Eases[i % Eases.Length])
                .SetLoops(-1, LoopType.Yoyo)
                .OnUpdate(static () => { });
        }
        world.Tick(FrameSeconds);
    }

    [Benchmark]
    public void StepTenThousandFloatTweens() => world.Tick(FrameSeconds);
}
