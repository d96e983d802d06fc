/// <summary>Subscribes to a channel while enabled and answers each raise with its own response.</summary>
public class ZUR_GameEventListener : ScriptComponent
{
    [Required] public ZUR_GameEvent? Event;

    public PersistentEvent Response = new();

    protected override void OnEnabled() => Channel.RegisterListener(this);

    protected override void OnDisabled() => Channel.UnregisterListener(this);

    public void OnEventRaised() => ResponseToRaise?.Invoke();

    // A listener can still be registered while its entity is going inactive (another component's disabled hook
    // raising the channel first); it stays silent then.
    internal PersistentEvent? ResponseToRaise => Entity.ActiveInScene ? Response : null;

    ZUR_GameEvent Channel =>
        HostObject.IsAlive(Event) ? Event : throw new InvalidOperationException("Event is unset: no channel to register with.");
}
