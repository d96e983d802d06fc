namespace ZUR_Tools.Tools;

/// <summary>Spawns copies taken from the scene's pool and gives them back by deactivating them.</summary>
public class ZUR_Instantiate_Pooler : ZUR_Spawner
{
    public ZUR_PoolerManagerCenter? PoolerCenter;

    // The pool is looked up for every point, so a spawner never holds on to the pool of a scene that has ended.
    // A stale pool stops the spawn (one log line); a pool with nothing to give skips the point (one line per point).
    protected override bool TryTakeCopy(Entity template, int index, out Entity? copy)
    {
        copy = null;
        var pool = Required.Set(PoolerCenter, nameof(PoolerCenter)).PoolFor(this);
        if (pool == null) return false;
        copy = pool.GetPooledObject(template);
        if (copy == null)
            World.Log.Warning($"ZUR_Instantiate_Pooler on '{Entity.Path}': the pool has no free '{template.Name}'; spawn point {index} skipped.");
        return true;
    }

    protected override void Placed(Entity copy) => copy.SetActive(true);

    protected override void Remove(Entity copy) => copy.SetActive(false);
}
