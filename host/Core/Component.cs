namespace Host.Core;

/// <summary>
/// A component attached to an entity. The host calls the lifecycle hooks that a type overrides;
/// which ones a type overrides is decided once per type (<see cref="HookTable"/>).
/// </summary>
public abstract class Component : HostObject
{
    Entity? entity;
    bool enabled = true;

    // Lifecycle state kept by the world.
    internal bool created;
    internal bool live;            // enabled hook ran and disabled hook has not
    internal bool started;         // first-frame hook ran
    internal bool pendingStart;
    internal bool destroyRequested;
    internal int frameSlot = -1, lateSlot = -1, physicsSlot = -1;
    internal int scheduledInvokes; // entries of this component in the invoke scheduler, cancelled ones included
    internal List<Routines.TimedRoutine>? routines;
    internal List<Action>? unsubscribes; // of the host notifications it subscribed to while enabled

    public Entity Entity
    {
        get
        {
            if (ReferenceEquals(entity, null)) throw new InvalidOperationException($"{GetType().Name} is not attached to an entity.");
            return entity;
        }
    }

    internal Entity? EntityOrNull => entity;

    internal void Attach(Entity owner) => entity = owner;

    public World World => Entity.World;

    public override string Name
    {
        get => Entity.Name;
        set => Entity.Name = value;
    }

    /// <summary>Whether the component wants its hooks; it gets them only while its entity is active in the scene.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            EnsureAlive();
            if (enabled == value) return;
            enabled = value;
            if (!ReferenceEquals(entity, null)) entity.WorldOrNull?.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an entity that is active in the scene.</summary>
    public bool IsActiveAndEnabled => live;

    internal bool EnabledFlag => enabled;

    internal void SetEnabledSilently(bool value) => enabled = value;

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnPauseChanged(bool paused) { }
    protected internal virtual void OnDebugDraw() { }
}
