namespace ZUR_Tools.Tools;

/// <summary>
/// Places one copy of a template at each spawn point and removes them again. Subclasses decide where copies
/// come from and how they are removed.
/// </summary>
public abstract class ZUR_Spawner : ScriptComponent
{
    [Required] public Entity? SpawnThisObject;
    public Entity[] SpawnPoint = [];
    public bool rotation;
    public List<Entity> SpawnedObject = [];
    Entity? TempObj;

    public void SpawnIt()
    {
        if (!Entity.ActiveInScene) return;
        for (int i = 0; i < SpawnPoint.Length; i++)
        {
            var template = Required.Set(SpawnThisObject, nameof(SpawnThisObject));
            if (!TryTakeCopy(template, i, out TempObj)) return;
            if (TempObj == null) continue;
            SpawnedObject.Add(TempObj);
            // An unset point stops here; copies placed before it stay placed and listed.
            var point = Required.Set(SpawnPoint[i], nameof(SpawnPoint), i);
            TempObj.Position = point.Position;
            if (rotation) TempObj.Rotation = point.Rotation;
            Placed(TempObj);
        }
    }

    public void RemoveThem()
    {
        foreach (var copy in SpawnedObject)
            if (copy != null) Remove(copy);
        SpawnedObject.Clear();
    }

    /// <summary>
    /// The copy for spawn point <paramref name="index"/>; a null copy skips the point, false stops the whole spawn.
    /// </summary>
    protected abstract bool TryTakeCopy(Entity template, int index, out Entity? copy);

    /// <summary>Called once the copy stands at its spawn point.</summary>
    protected virtual void Placed(Entity copy) { }

    protected abstract void Remove(Entity copy);
}
