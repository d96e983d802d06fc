/*
 * Keeps an entity's components in the order they were attached and finds them by type or name, on
 * the entity itself or across its tree. In the live scene, adding a component hands it to
 * Lifecycle.Refresh, which runs its hooks; elsewhere it waits until Lifecycle.BringToLife. The
 * searches pass over destroyed components, and the first match in attach order wins.
 */
namespace Host.Core;

public sealed partial class Entity
{
    readonly List<Component> components = [];

    public ListView<Component> Components => new(components);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Checked here so that a wrong type fails with a clear message; the type also needs a
        // public parameterless constructor for CreateInstance.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component; on a live entity it gets its creation and enabled hooks at once.</summary>
    public Component AddComponent(Component component)
    {
        EnsureAlive();
        // ReferenceEquals is needed because == treats a destroyed owner as null, which would let
        // its old component be attached again.
        if (!ReferenceEquals(component.EntityOrNull, null)) throw new InvalidOperationException("The component is attached already.");
        component.Attach(this);
        components.Add(component);
        if (inScene)
        {
            // Watched before Refresh, because Refresh may run the creation and enabled hooks
            // before it returns.
            World.Trace?.Watch(component);
            World.Lifecycle.Refresh(component);
        }
        return component;
    }

    /// <summary>
    /// Attaches without the alive and already-attached checks and without running hooks, so the
    /// caller must ensure both and bring the component to life.
    /// </summary>
    internal void AddComponentRaw(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    /// <summary>
    /// Leaves the component's owner reference in place. Remove compares by Equals, which is
    /// reference equality, so it also finds a component already marked destroyed.
    /// </summary>
    internal void RemoveComponentRaw(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        EnsureAlive();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        EnsureAlive();
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The first component whose type, or one of whose base types, has this simple or full name.</summary>
    public Component? GetComponent(string typeName)
    {
        EnsureAlive();
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            // Stops below HostObject, so the name "Component" matches any living component while
            // "HostObject" matches none.
            for (var t = c.GetType(); t is not null && t != typeof(HostObject); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        EnsureAlive();
        // The caller's list is replaced, not appended to.
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This entity first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        EnsureAlive();
        return FindInChildren<T>(includeInactive);
    }

    // Children already destroyed (a parent's destroyed hook runs after its children's) are passed over.
    T? FindInChildren<T>(bool includeInactive) where T : class
    {
        // An inactive entity ends the search of its whole branch. Outside the live scene
        // activeInScene is not consulted, so a template's components are found. The destroyed
        // check must come first because GetComponent would throw.
        if (IsDestroyed || (!includeInactive && inScene && !activeInScene)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.FindInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        EnsureAlive();
        results.Clear();
        Collect(results, includeInactive);
    }

    void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        // Same activity rule as FindInChildren, but the component list is read directly, so a
        // destroyed child causes no exception here.
        if (!includeInactive && inScene && !activeInScene) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in children) child.Collect(results, includeInactive);
    }

    /// <summary>This entity first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Activity is not considered, so components on inactive ancestors are found too.
        for (var e = this; !ReferenceEquals(e, null); e = e.parent)
        {
            var found = e.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
