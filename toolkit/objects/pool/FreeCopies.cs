namespace ZUR_Tools;

/// <summary>
/// A pool's free copies by name, in pool order, so the first free copy of a name is found without walking the
/// copies. The copies tell it when their activity or name changes; a copy destroyed while free drops out when it
/// is next found. The pool's list stays the record: copies appended to it are picked up at the next lookup, and
/// a list replaced or shortened by other code is indexed afresh.
/// </summary>
internal sealed class FreeCopies
{
    readonly Dictionary<Entity, int> slotOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, LeastIndexSet> freeByName = new(StringComparer.Ordinal);
    readonly List<Entity?> indexed = [];
    // The name each slot is filed under while free; null while it is in use, destroyed or a repeat of an earlier slot.
    readonly List<string?> filedAs = [];
    readonly Action<Entity> changed;
    List<Entity>? copies;

    public FreeCopies() => changed = Changed;

    /// <summary>The first copy in <paramref name="list"/> that is not active in the scene and carries this name.</summary>
    public Entity? First(List<Entity> list, string name)
    {
        Sync(list);
        if (!freeByName.TryGetValue(name, out var free)) return null;
        for (int slot = free.Least(); slot >= 0; slot = free.Least())
        {
            var copy = indexed[slot];
            if (copy != null && ReferenceEquals(copy, list[slot])) return copy;
            if (copy == null) File(slot);
            else Reindex(list);
            // Rebuilt or refiled: look again from the start.
            if (!freeByName.TryGetValue(name, out free)) return null;
        }
        return null;
    }

    /// <summary>Whether <paramref name="entity"/> is one of the copies in <paramref name="list"/>.</summary>
    public bool Holds(List<Entity> list, Entity entity)
    {
        Sync(list);
        return slotOf.ContainsKey(entity);
    }

    /// <summary>Stops listening to every copy.</summary>
    public void Clear()
    {
        foreach (var copy in slotOf.Keys) copy.Watched -= changed;
        slotOf.Clear();
        freeByName.Clear();
        indexed.Clear();
        filedAs.Clear();
        copies = null;
    }

    void Sync(List<Entity> list)
    {
        if (!ReferenceEquals(list, copies) || list.Count < indexed.Count) Reindex(list);
        for (int slot = indexed.Count; slot < list.Count; slot++) Index(list[slot]);
    }

    void Reindex(List<Entity> list)
    {
        Clear();
        copies = list;
        foreach (var copy in list) Index(copy);
    }

    void Index(Entity? copy)
    {
        int slot = indexed.Count;
        bool first = copy != null && slotOf.TryAdd(copy, slot);
        indexed.Add(first ? copy : null);
        filedAs.Add(null);
        if (!first) return;
        copy!.Watched += changed;
        File(slot);
    }

    void Changed(Entity copy)
    {
        if (slotOf.TryGetValue(copy, out int slot)) File(slot);
    }

    // Moves the slot to where its copy's state says it belongs.
    void File(int slot)
    {
        var copy = indexed[slot];
        if (filedAs[slot] is { } old) freeByName[old].Remove(slot);
        string? name = copy != null && !copy.ActiveInScene ? copy.Name : null;
        filedAs[slot] = name;
        if (name is null) return;
        if (!freeByName.TryGetValue(name, out var free)) freeByName[name] = free = new LeastIndexSet();
        free.Add(slot);
    }
}
