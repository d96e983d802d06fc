/// <summary>
/// A channel asset: listener components subscribe while they are enabled, and raising the channel
/// makes each of them respond, the one registered last first.
/// </summary>
[AuthoringMenu("ZUR/Event/GameEvent_")]
public class ZUR_GameEvent : SharedAsset
{
    // Not scene data: every run starts with an empty channel that fills as listeners become enabled.
    private readonly List<ZUR_GameEventListener> eventListeners = [];

    public void Raise()
    {
        // Walking down and re-reading the list at every step lets a response unregister itself, or one that has
        // already responded, without disturbing the walk; listeners registered meanwhile sit above i and wait for
        // the next raise. If responses shrank the list below i, the indexer throws and the raise ends there.
        var trace = Trace?.BeginChannel(this);
        if (trace is null)
        {
            PersistentEvent.InvokeEach(new Responses(eventListeners));
            return;
        }
        try
        {
            for (int i = eventListeners.Count - 1; i >= 0; i--)
            {
                var listener = eventListeners[i];
                trace.Call(listener, nameof(listener.OnEventRaised), listener.OnEventRaised);
            }
        }
        finally
        {
            trace.End();
        }
    }

    // Listeners compare by reference (host objects keep reference equality), so one is never held twice.
    public void RegisterListener(ZUR_GameEventListener listener)
    {
        if (!eventListeners.Contains(listener)) eventListeners.Add(listener);
    }

    public void UnregisterListener(ZUR_GameEventListener listener) => eventListeners.Remove(listener);

    /// <summary>The raise's walk: down the list, re-read at every step, each listener's response if it is to answer.</summary>
    struct Responses(List<ZUR_GameEventListener> listeners) : IEventSequence
    {
        int next = listeners.Count;

        public bool MoveNext(out PersistentEvent? response)
        {
            response = null;
            if (--next < 0) return false;
            response = listeners[next].ResponseToRaise;
            return true;
        }
    }
}
