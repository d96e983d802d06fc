using Host.Physics;

// Relays that turn a host moment of their own entity into a persistent event chosen in scene data.

/// <summary>Fires once, when the component is created.</summary>
public class AwakeEvent : ScriptComponent
{
    public PersistentEvent AwakeEvents = new();

    protected override void OnCreated() => AwakeEvents.Invoke();
}

/// <summary>Fires once, before the component's first frame.</summary>
public class StartEvent : ScriptComponent
{
    public PersistentEvent StartEvents = new();

    protected override void OnFirstFrame() => StartEvents.Invoke();
}

/// <summary>Fires every frame while enabled; the usual driver of other components' per-step operations.</summary>
public class UpdateEvent : ScriptComponent
{
    public PersistentEvent UpdateEvents = new();

    protected override void OnFrame() => UpdateEvents.Invoke();
}

/// <summary>Fires on every enable.</summary>
public class OnEnableEvent : ScriptComponent
{
    public PersistentEvent OnEnableEvents = new();

    protected override void OnEnabled() => OnEnableEvents.Invoke();
}

/// <summary>Fires on every disable, including when the entity is deactivated or destroyed.</summary>
public class OnDisableEvent : ScriptComponent
{
    public PersistentEvent OnDisableEvents = new();

    protected override void OnDisabled() => OnDisableEvents.Invoke();
}

/// <summary>Passes on the force that broke a joint of its entity.</summary>
public class JointBreakEvent : ScriptComponent, IJointBreakListener
{
    public ZUREventFloat BreakEvent = new();

    // A disabled relay stays silent, however the break reaches it.
    void IJointBreakListener.OnJointBroken(float breakForce)
    {
        if (Enabled) BreakEvent.Invoke(breakForce);
    }
}
