using TestKit;

namespace Toolkit.Tests.Objects.Pool;

/// <summary>A world with one pool center asset, and helpers to build pools and templates the way scene data does.</summary>
sealed class PoolScene
{
    public readonly TestWorld W = new();
    public readonly ZUR_PoolerManagerCenter Center;

    public PoolScene() => Center = W.World.Assets.GetOrCreate<ZUR_PoolerManagerCenter>("pool/center");

    public static ObjectPoolItem Item(Entity template, int amount, bool expand = false, bool underParent = false) =>
        new() { objectToPool = template, amountToPool = amount, PoolExpand = expand, ParentObject = underParent };

    /// <summary>A pool brought into the scene with its items set, not yet filled (it fills before the next frame).</summary>
    public ZUR_ObjectPooler Pool(params ObjectPoolItem[] items) => Pool(null, items);

    public ZUR_ObjectPooler Pool(Entity? createUnder, params ObjectPoolItem[] items)
    {
        var e = new Entity("Pooler");
        var pool = e.AddComponent<ZUR_ObjectPooler>();
        pool.PoolerManagerCenter = Center;
        pool.CreateUnderThisObject = createUnder;
        pool.itemsToPool.AddRange(items);
        W.World.AddToScene([e]);
        return pool;
    }

    /// <summary>A pool that has filled.</summary>
    public ZUR_ObjectPooler FilledPool(params ObjectPoolItem[] items)
    {
        var pool = Pool(items);
        W.Tick();
        return pool;
    }

    /// <summary>Takes a copy and activates it, as a spawner does.</summary>
    public static Entity Use(ZUR_ObjectPooler pool, Entity template)
    {
        var copy = pool.GetPooledObject(template);
        Assert.NotNull(copy);
        copy.SetActive(true);
        return copy;
    }

    public static void SetSceneField(object target, string name, object value) =>
        DataFields.Find(target.GetType(), name)!.SetValue(target, value);
}
