/// <summary>
/// A channel asset: listener components subscribe while they are enabled, and raising the channel
/// makes each of them respond, the one registered last first.
/// </summary>
[AuthoringMenu("ZUR/Event/GameEvent_")]
public class ZUR_GameEvent : SharedAsset
{
    // Not scene data: every run starts with an empty channel that fills as listeners become enabled.
    private readonly List<ZUR_GameEventListener> eventListeners = [];

    // The listeners in raise order with their responses, walked in one loop; a new one at the first raise after the
    // list changed.
    private EventChain chain = EventChain.None();

    public void Raise()
    {
        // Walking down and re-reading the list at every step lets a response unregister itself, or one that has
        // already responded, without disturbing the walk; listeners registered meanwhile sit above i and wait for
        // the next raise. If responses shrank the list below i, the indexer throws and the raise ends there.
        var trace = Trace?.BeginChannel(this);
        if (trace is null)
        {
            if (chain.IsStale) chain = new EventChain([.. Enumerable.Reverse(eventListeners)], l => ((ZUR_GameEventListener)l).Response);
            var walked = chain;
            int stopped = PersistentEvent.InvokeChain<Answer>(walked);
            // The list changed under the walk: the rest of it goes on down the list as it now stands, from the
            // place the walk had reached.
            if (stopped >= 0) PersistentEvent.InvokeEach(new Responses(eventListeners, walked.Count - stopped));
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
        if (eventListeners.Contains(listener)) return;
        eventListeners.Add(listener);
        chain.MarkStale();
    }

    public void UnregisterListener(ZUR_GameEventListener listener)
    {
        if (eventListeners.Remove(listener)) chain.MarkStale();
    }

    /// <summary>A listener answers a raise with its response while its entity is active.</summary>
    readonly struct Answer : IChainGate
    {
        public static PersistentEvent? Current(object listener) => ((ZUR_GameEventListener)listener).ResponseToRaise;
    }

    /// <summary>The raise's walk: down the list, re-read at every step, each listener's response if it is to answer.</summary>
    struct Responses(List<ZUR_GameEventListener> listeners, int from) : IEventSequence
    {
        int next = from;

        public bool MoveNext(out PersistentEvent? response)
        {
            response = null;
            if (--next < 0) return false;
            response = listeners[next].ResponseToRaise;
            return true;
        }
    }
}
