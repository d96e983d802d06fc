/// <summary>One template of a pool and how many copies of it the pool makes when it fills.</summary>
public class ObjectPoolItem
{
    /// <summary>The template; its name is the key by which copies are found.</summary>
    public Entity? objectToPool;

    /// <summary>Copies made when the pool fills; 0 or less makes none.</summary>
    public int amountToPool;

    /// <summary>When no copy is free, the pool may make one more.</summary>
    public bool PoolExpand;

    /// <summary>Copies go under the pool's CreateUnderThisObject.</summary>
    public bool ParentObject;

    [Multiline]
    public string Aciklama = "";
}
