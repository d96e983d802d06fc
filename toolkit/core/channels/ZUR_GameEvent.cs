using System.Runtime.CompilerServices;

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
        if (Trace is { } tracer && tracer.BeginChannel(this) is { } trace)
        {
            RaiseTraced(trace);
            return;
        }
        if (chain.IsStale) Rebuild();
        var walked = chain;
        int stopped = PersistentEvent.InvokeChain<Answer>(walked);
        // The list or a response changed under the walk: the rest of it goes on down the list as it now stands,
        // from the place the walk had reached.
        if (stopped >= 0) PersistentEvent.InvokeEach(new Responses(eventListeners, walked.Count - stopped));
    }

    // Apart from the raise, as are the traced raise's frames, so the raise itself is a few tests and the walk.
    [MethodImpl(MethodImplOptions.NoInlining)]
    void Rebuild() => chain = new EventChain([.. Enumerable.Reverse(eventListeners)], l => ((ZUR_GameEventListener)l).Response);

    [MethodImpl(MethodImplOptions.NoInlining)]
    void RaiseTraced(EventTracer.ChannelRaise trace)
    {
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

    /// <summary>A listener answers a raise with its response (the chain holds this channel's listeners only).</summary>
    readonly struct Answer : IChainEvent
    {
        public static PersistentEvent? Current(Component listener) => Unsafe.As<ZUR_GameEventListener>(listener).Response;
    }

    /// <summary>
    /// The raise's walk: down the list, re-read at every step, each listener's response if it is to answer. That lets a
    /// response unregister itself, or one that has already responded, without disturbing the walk; listeners
    /// registered meanwhile sit above the place and wait for the next raise. If responses shrank the list below the
    /// place, the indexer throws and the raise ends there. A chain's walk stops where its list changed and goes on here.
    /// </summary>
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
