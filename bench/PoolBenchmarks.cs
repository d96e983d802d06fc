using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// Handing out a pooled copy against cloning a fresh one: a pool of 1,000 copies of 10 templates (100 each),
/// the first half of each template's copies in use, so every lookup walks past in-use copies as a busy scene would.
/// Each invocation asks for every template once.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
// A fresh scene per iteration keeps the clones of one iteration from piling up into the next; enough invocations
// that an iteration of lookups lasts well past the timer's and the scheduler's noise.
[InvocationCount(4096)]
public class PoolBenchmarks
{
    const int TemplateCount = 10;
    const int CopiesPerTemplate = 100;

    World world = null!;
    ZUR_ObjectPooler pool = null!;
    Entity[] templates = [];

    /// <summary>A component with a little designer data, one field referring inside the template.</summary>
    public sealed class Payload : ScriptComponent
    {
        public float Speed = 3f;
        public Vec3 Offset = new(0, 1, 0);
        public Entity? Body;
    }

    // An iteration is a few milliseconds after a fresh scene; the runtime would still be optimising both paths during
    // the first measured iterations, so both run here until it has.
    [GlobalSetup]
    public void WarmUp()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 1000)
        {
            BuildScene();
            for (int i = 0; i < 1000; i++) GetPooledObject();
            for (int i = 0; i < 100; i++) CloneFresh();
        }
    }

    [IterationSetup]
    public void BuildScene()
    {
        world = new World();
        templates = new Entity[TemplateCount];
        var items = new List<ObjectPoolItem>();
        for (int t = 0; t < TemplateCount; t++)
        {
            var template = new Entity("Enemy" + t);
            var body = new Entity("Body");
            body.SetParent(template);
            template.AddComponent<Payload>().Body = body;
            templates[t] = template;
            items.Add(new ObjectPoolItem { objectToPool = template, amountToPool = CopiesPerTemplate });
        }
        var poolEntity = new Entity("Pooler");
        pool = poolEntity.AddComponent<ZUR_ObjectPooler>();
        pool.PoolerManagerCenter = new ZUR_PoolerManagerCenter();
        pool.itemsToPool = items;
        world.AddToScene([poolEntity]);
        world.Tick(1f / 60);
        foreach (var template in templates)
            for (int i = 0; i < CopiesPerTemplate / 2; i++) pool.GetPooledObject(template)!.SetActive(true);
        // The last iteration's scene is garbage now. Collected here, it cannot be collected while an iteration is
        // measured, which split the iterations into a fast and a slow group.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = TemplateCount)]
    public Entity? GetPooledObject()
    {
        Entity? last = null;
        foreach (var template in templates) last = pool.GetPooledObject(template);
        return last;
    }

    [Benchmark(OperationsPerInvoke = TemplateCount)]
    public Entity? CloneFresh()
    {
        Entity? last = null;
        foreach (var template in templates) last = world.Instantiate(template);
        return last;
    }
}
