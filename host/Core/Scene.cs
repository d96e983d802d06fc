namespace Host.Core;

/// <summary>The live scene: its root entities in order and every entity in it, for lookups by tag and type.</summary>
public sealed class Scene
{
    readonly List<Entity> roots = [];
    readonly List<Entity> all = [];

    public ListView<Entity> Roots => new(roots);

    public ListView<Entity> AllEntities => new(all);

    internal void AddRoot(Entity e)
    {
        if (!e.inScene || e.listedAsRoot) return;
        e.listedAsRoot = true;
        roots.Add(e);
    }

    internal void RemoveRoot(Entity e)
    {
        if (!e.listedAsRoot) return;
        e.listedAsRoot = false;
        roots.Remove(e);
    }

    internal void Register(Entity e)
    {
        e.sceneSlot = all.Count;
        all.Add(e);
    }

    internal void Unregister(Entity e)
    {
        int slot = e.sceneSlot;
        if (slot < 0) return;
        var last = all[^1];
        all[slot] = last;
        last.sceneSlot = slot;
        all.RemoveAt(all.Count - 1);
        e.sceneSlot = -1;
    }

    /// <summary>The first entity active in the scene with this tag, or null.</summary>
    public Entity? FindWithTag(string tag)
    {
        foreach (var e in all)
            if (e.activeInScene && e.Tag == tag) return e;
        return null;
    }

    /// <summary>An entity with this name, active or not; null when there is none.</summary>
    public Entity? Find(string name)
    {
        foreach (var e in all)
            if (e.Name == name) return e;
        return null;
    }

    /// <summary>Every component of a type on entities active in the scene (or all, when asked).</summary>
    public T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var e in all)
        {
            if (!includeInactive && !e.activeInScene) continue;
            foreach (var c in e.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return [.. list];
    }
}
