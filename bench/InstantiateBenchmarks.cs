using BenchmarkDotNet.Attributes;
using Host.Data;
using Host.Physics;
using TestKit;

namespace Bench;

/// <summary>
/// Bringing copies of the player's shot (body, collider, a start event, a timed self-destroy) to life and destroying
/// them again, in a scene that already holds 1,000 live copies and in one that holds 100,000. Each invocation makes a
/// batch of copies, lets their colliders join physics and their first-frame hooks run, then destroys them. A cost
/// that does not grow with the live copies keeps the ratio near 1.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class InstantiateBenchmarks
{
    const int Batch = 1_000;

    readonly List<Entity> made = new(Batch);
    Scene small = null!, large = null!;

    sealed class Scene(int liveCopies)
    {
        public readonly World World = new();
        Entity template = null!;
        PhysicsWorld physics = null!;

        public void Fill()
        {
            var errors = new List<DataError>();
            var loader = GameContent.Loader(typeof(ZUR_GameEvent).Assembly);
            template = loader.TemplateByName(World, "player_shot", errors)
                       ?? throw new InvalidOperationException(string.Join(Environment.NewLine, errors));
            physics = World.GetSystem<PhysicsWorld>();
            physics.Gravity = Vec3.zero;
            for (int i = 0; i < liveCopies; i++) World.Instantiate(template, new Vec3(i % 1000, i / 1000, 0), Quat.identity);
            World.Tick(1f / 60);
        }

        public void Cycle(List<Entity> made)
        {
            for (int i = 0; i < Batch; i++) made.Add(World.Instantiate(template, new Vec3(i, -10, 0), Quat.identity));
            physics.AttachPending();
            World.Lifecycle.RunFirstFrames();
            foreach (var e in made) World.Lifecycle.DestroyNow(e);
            made.Clear();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        small = new Scene(1_000);
        small.Fill();
        large = new Scene(100_000);
        large.Fill();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch)]
    public void With1000Live() => small.Cycle(made);

    [Benchmark(OperationsPerInvoke = Batch)]
    public void With100000Live() => large.Cycle(made);
}
