using ZUR_Tools;

// Pools register in their center at creation; coming first in a load or clone batch lets adders and spawners
// created in the same batch find this scene's pool instead of nothing or the last scene's.
/// <summary>
/// Keeps inactive copies of templates and hands them out by template name. A copy is free while it is not active
/// in the scene; the pool keeps no other record of use and never removes a copy.
/// </summary>
[CreationOrder(-100)]
public class ZUR_ObjectPooler : ScriptComponent
{
    [Required] public ZUR_PoolerManagerCenter? PoolerManagerCenter;
    public Entity? CreateUnderThisObject;
    public List<ObjectPoolItem> itemsToPool = [];
    public List<Entity> pooledObjects = [];
    // The free copies by name, so a lookup takes the same time however many copies the pool holds.
    readonly FreeCopies free = new();

    protected override void OnCreated() => Required.Set(PoolerManagerCenter, nameof(PoolerManagerCenter)).Pooler = this;

    protected override void OnDestroyed() => free.Clear();

    // Filled once, with whatever itemsToPool holds by now, so items added at creation are filled too.
    protected override void OnFirstFrame()
    {
        foreach (var item in itemsToPool)
            for (int i = 0; i < item.amountToPool; i++) CreateCopy(item);
    }

    /// <summary>
    /// A free copy named like <paramref name="DesiredPoolObject"/>, grown by one if an item of that name allows it;
    /// null otherwise. The copy stays inactive: the caller places and activates it.
    /// </summary>
    public Entity? GetPooledObject(Entity DesiredPoolObject)
    {
        string name = Required.Set(DesiredPoolObject, nameof(DesiredPoolObject)).Name;
        var copy = free.First(pooledObjects, name);
        if (copy != null) return copy;
        foreach (var item in itemsToPool)
            if (item.PoolExpand && TemplateName(item) == name) return CreateCopy(item);
        return null;
    }

    /// <summary>Gives an in-use copy back by deactivating it. The result is always null.</summary>
    public Entity? DestroyObject(Entity PooledObject)
    {
        if (PooledObject != null && PooledObject.ActiveInScene && free.Holds(pooledObjects, PooledObject)) PooledObject.SetActive(false);
        return null;
    }

    /// <summary>Registers a template unless one of the same name is registered. Makes no copies.</summary>
    public void AddItemToPooler(ObjectPoolItem Items)
    {
        string name = TemplateName(Items);
        foreach (var item in itemsToPool)
            if (TemplateName(item) == name) return;
        itemsToPool.Add(Items);
    }

    static string TemplateName(ObjectPoolItem item) => Required.Set(item.objectToPool, nameof(item.objectToPool)).Name;

    Entity CreateCopy(ObjectPoolItem item)
    {
        var template = Required.Set(item.objectToPool, nameof(item.objectToPool));
        var copy = World.Instantiate(template, template.Position, template.Rotation);
        copy.SetActive(false);
        copy.Name = template.Name;
        if (item.ParentObject && CreateUnderThisObject != null) copy.SetParent(CreateUnderThisObject, keepWorldPose: true);
        pooledObjects.Add(copy);
        return copy;
    }
}
