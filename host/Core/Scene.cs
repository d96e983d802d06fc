namespace Host.Core;

/// <summary>The live scene: its root entities in order and every entity in it, for lookups by tag and type.</summary>
public sealed class Scene
{
    // A removed root leaves a hole (null) that is closed before the roots are next read, so destroying many roots
    // costs no scan of the others.
    readonly List<Entity> roots = [];
    readonly List<Entity> all = [];
    int rootHoles;

    public ListView<Entity> Roots
    {
        get
        {
            if (rootHoles > 0) CompactRoots();
            return new(roots);
        }
    }

    public ListView<Entity> AllEntities => new(all);

    /// <summary>Goes up whenever an entity changes parent, so an index kept in tree order knows to sort itself again.</summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void AddRoot(Entity e)
    {
        if (!e.inScene || e.rootSlot >= 0) return;
        e.rootSlot = roots.Count;
        roots.Add(e);
    }

    internal void RemoveRoot(Entity e)
    {
        if (e.rootSlot < 0) return;
        roots[e.rootSlot] = null!;
        e.rootSlot = -1;
        // Closing holes now and then keeps the list from growing while nobody reads it.
        if (++rootHoles > 64 && rootHoles > roots.Count / 2) CompactRoots();
    }

    void CompactRoots()
    {
        int write = 0;
        for (int read = 0; read < roots.Count; read++)
        {
            var e = roots[read];
            if (e is null) continue;
            e.rootSlot = write;
            roots[write++] = e;
        }
        roots.RemoveRange(write, roots.Count - write);
        rootHoles = 0;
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
