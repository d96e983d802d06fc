namespace Host.Core;

/// <summary>
/// Calls the lifecycle hooks, keeps the per-frame lists and the first-frame queue, and contains faults:
/// an exception in a hook is logged with its entity and component, and the next call goes on.
/// </summary>
public sealed class Lifecycle
{
    readonly World world;
    readonly List<Component> pendingStart = [];
    internal readonly HookList Frame = new(Hooks.Frame);
    internal readonly HookList Late = new(Hooks.LateFrame);
    internal readonly HookList Physics = new(Hooks.PhysicsStep);

    internal Lifecycle(World world) => this.world = world;

    /// <summary>Brings a component's hooks in line with its enabled flag and its entity's activity.</summary>
    internal void Refresh(Component c)
    {
        if (c.IsDestroyed) return;
        var e = c.EntityOrNull;
        bool active = !ReferenceEquals(e, null) && e.activeInScene;
        if (active && !c.created)
        {
            c.created = true;
            Call(c, Hooks.Created);
            if (c.IsDestroyed) return;
            active = e!.activeInScene;
        }
        bool shouldLive = active && c.EnabledFlag && !c.destroyRequested;
        if (shouldLive && !c.live)
        {
            c.live = true;
            Register(c);
            Call(c, Hooks.Enabled);
        }
        else if (!shouldLive && c.live)
        {
            c.live = false;
            Unregister(c);
            Call(c, Hooks.Disabled);
            Unsubscribe(c);
        }
    }

    /// <summary>Recomputes activity below an entity after its flag or parent changed, and calls the hooks that follow.</summary>
    internal void RefreshActivation(Entity root)
    {
        var changed = new List<Entity>();
        Recompute(root, ReferenceEquals(root.Parent, null) ? root.inScene : root.Parent.activeInScene && root.inScene, changed);
        foreach (var e in changed) e.RaiseWatched();
        foreach (var e in changed)
        {
            if (!e.activeInScene) StopRoutinesOf(e);
            foreach (var c in e.Components.ToArray()) Refresh(c);
        }
    }

    static void Recompute(Entity e, bool parentActive, List<Entity> changed)
    {
        bool now = parentActive && e.ActiveSelf && e.inScene && !e.IsDestroyed;
        if (now != e.activeInScene)
        {
            e.activeInScene = now;
            changed.Add(e);
        }
        foreach (var child in e.Children) Recompute(child, now, changed);
    }

    /// <summary>
    /// Puts detached entity trees into the scene: every component gets its creation hook, then its enabled hook,
    /// entity by entity in order, lower creation-order values first.
    /// </summary>
    internal void BringToLife(IReadOnlyList<Entity> roots)
    {
        var entities = new List<Entity>();
        foreach (var r in roots) Enter(r, ReferenceEquals(r.Parent, null) || r.Parent.activeInScene, entities);
        world.Trace?.Watch(entities);
        foreach (var e in entities)
            if (e.activeInScene) e.RaiseWatched();
        var order = new List<(int order, int index, Component c)>();
        foreach (var e in entities)
            foreach (var c in e.Components)
                order.Add((CreationOrder.Of(c.GetType()), order.Count, c));
        order.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        foreach (var (_, _, c) in order) Refresh(c);
    }

    void Enter(Entity e, bool parentActive, List<Entity> entities)
    {
        e.SetWorld(world);
        e.inScene = true;
        e.activeInScene = parentActive && e.ActiveSelf;
        world.Scene.Register(e);
        entities.Add(e);
        foreach (var child in e.Children) Enter(child, e.activeInScene, entities);
    }

    /// <summary>Destroys an entity tree now: disabled hooks, destroyed hooks, routines and invocations ended.</summary>
    internal void DestroyNow(Entity e)
    {
        if (e.IsDestroyed) return;
        e.destroyRequested = true;
        e.SetActiveSilently(false);
        RefreshActivation(e);
        DestroyTree(e);
        e.Detach();
    }

    void DestroyTree(Entity e)
    {
        foreach (var child in e.Children.ToArray()) DestroyTree(child);
        foreach (var c in e.Components.ToArray()) DestroyComponentCore(c);
        world.Scene.Unregister(e);
        e.inScene = false;
        e.MarkDestroyed();
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.destroyRequested = true;
        Refresh(c);
        DestroyComponentCore(c);
        var owner = c.EntityOrNull;
        if (!ReferenceEquals(owner, null)) owner.RemoveComponentRaw(c);
    }

    void DestroyComponentCore(Component c)
    {
        c.destroyRequested = true;
        if (c.live)
        {
            c.live = false;
            Unregister(c);
            Call(c, Hooks.Disabled);
            Unsubscribe(c);
        }
        // After the destroyed hook, so a routine or invocation it starts ends with the component too.
        if (c.created) Call(c, Hooks.Destroyed);
        world.Routines.StopAll(c);
        world.Invokes.Cancel(c, null);
        c.MarkDestroyed();
    }

    /// <summary>First-frame hooks for every component enabled since the last frame, then onto the per-frame lists.</summary>
    internal void RunFirstFrames()
    {
        for (int guard = 0; pendingStart.Count > 0 && guard < 64; guard++)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                c.pendingStart = false;
                if (!c.live || c.started) continue;
                c.started = true;
                Call(c, Hooks.FirstFrame);
                if (c.live) AddToLists(c);
            }
        }
    }

    void Register(Component c)
    {
        if (c.started) AddToLists(c);
        else if (!c.pendingStart)
        {
            c.pendingStart = true;
            pendingStart.Add(c);
        }
    }

    void Unregister(Component c)
    {
        Frame.Remove(c);
        Late.Remove(c);
        Physics.Remove(c);
    }

    void AddToLists(Component c)
    {
        var hooks = HookTable.Of(c.GetType());
        if ((hooks & Hooks.Frame) != 0) Frame.Add(c);
        if ((hooks & Hooks.LateFrame) != 0) Late.Add(c);
        if ((hooks & Hooks.PhysicsStep) != 0) Physics.Add(c);
    }

    /// <summary>Ends the subscriptions the component made while enabled, in the order it made them.</summary>
    static void Unsubscribe(Component c)
    {
        var list = c.unsubscribes;
        if (list is null) return;
        foreach (var unsubscribe in list) unsubscribe();
        list.Clear();
    }

    void StopRoutinesOf(Entity e)
    {
        foreach (var c in e.Components) world.Routines.StopAll(c);
    }

    internal void BroadcastPause(bool paused)
    {
        foreach (var e in world.Scene.AllEntities.ToArray())
            foreach (var c in e.Components.ToArray())
                if (c.live && HookTable.Has(c, Hooks.PauseChanged))
                    Guard(c, nameof(Component.OnPauseChanged), paused, static (comp, p) => comp.OnPauseChanged(p));
    }

    internal void BroadcastDebugDraw()
    {
        foreach (var e in world.Scene.AllEntities.ToArray())
            foreach (var c in e.Components)
                if (c.live && HookTable.Has(c, Hooks.DebugDraw)) Call(c, Hooks.DebugDraw);
    }

    /// <summary>Calls one hook inside the fault boundary.</summary>
    internal void Call(Component c, Hooks hook)
    {
        try
        {
            switch (hook)
            {
                case Hooks.Created: c.OnCreated(); break;
                case Hooks.Enabled: c.OnEnabled(); break;
                case Hooks.FirstFrame: c.OnFirstFrame(); break;
                case Hooks.Frame: c.OnFrame(); break;
                case Hooks.LateFrame: c.OnLateFrame(); break;
                case Hooks.PhysicsStep: c.OnPhysicsStep(); break;
                case Hooks.Disabled: c.OnDisabled(); break;
                case Hooks.Destroyed: c.OnDestroyed(); break;
                case Hooks.DebugDraw: c.OnDebugDraw(); break;
            }
        }
        catch (Exception ex)
        {
            world.Log.Fault(Describe(c, "On" + hook), ex);
        }
    }

    /// <summary>Runs a host callback (a finger notification, a trigger contact, a tween callback) inside the fault boundary.</summary>
    public void Guard<TState>(Component? context, string what, TState state, Action<Component, TState> action)
    {
        try
        {
            action(context!, state);
        }
        catch (Exception ex)
        {
            world.Log.Fault(ReferenceEquals(context, null) ? what : Describe(context, what), ex);
        }
    }

    /// <summary>Runs a callback that has no component, inside the fault boundary.</summary>
    public void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            world.Log.Fault(what, ex);
        }
    }

    internal static string Describe(Component c, string what)
    {
        var e = c.EntityOrNull;
        string entity = ReferenceEquals(e, null) ? "?" : e.IsDestroyed ? "(destroyed)" : e.Path;
        return $"{c.GetType().Name}.{what} on '{entity}'";
    }
}
