using ZUR_Tools;

// The pool is created first in the same batch (its creation order), so it has registered in the center by now.
/// <summary>Registers one more template with the scene's pool at its own creation.</summary>
public class ZUR_AddItemToPooler : ScriptComponent
{
    public ZUR_PoolerManagerCenter? PoolerManagerCenter;
    public ObjectPoolItem Items = new();

    protected override void OnCreated() => AddItemToPooler();

    public void AddItemToPooler()
    {
        var pool = Required.Set(PoolerManagerCenter, nameof(PoolerManagerCenter)).PoolFor(this);
        if (pool == null) return;
        pool.AddItemToPooler(Items);
    }
}
