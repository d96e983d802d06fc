using Host.Core;

namespace Host.Events;

/// <summary>
/// How a chain's walk reads the event an owner answers with as it now stands. A struct type, so the walk is compiled
/// for it and the read is inline.
/// </summary>
public interface IChainEvent
{
    static abstract PersistentEvent? Current(Component owner);
}

/// <summary>
/// The events of many components (a channel's listeners and their responses) in the order a caller invokes them, each
/// answering only while its entity is active in the scene. An event with one data listener and no run-time ones, as
/// most responses have, is held as that listener's final call, so the walk makes it directly; any other event is
/// invoked its own way. A chain is never changed: it goes stale when its owner's list changes, an event it holds as
/// a call gets or loses a listener or a trace (the event tells it), or a held owner's entity or a held call's target
/// changes (the host tells it), which stops a walk still running over it, and its owner builds a new one.
/// </summary>
public sealed class EventChain
{
    // Event is ownWay for an owner whose event is invoked its own way: the walk finds another event standing there. A
    // registered component stays on the entity it was added to, so the link holds that entity.
    internal readonly record struct Link(Component Owner, Entity Entity, PersistentEvent Event, HostObject? Target, Action? Call);

    // Stands in no owner's place, so the walk's one comparison also sends it to the event's own way.
    static readonly PersistentEvent ownWay = new();

    internal readonly Link[] Links;
    bool stale;

    // What the host calls when a held owner's entity changes activity, or a held call's target is disabled or destroyed,
    // so the walk asks neither of them at each raise.
    readonly Action<Entity> entityChanged;
    readonly Action targetGone;

    /// <summary>A chain over <paramref name="owners"/>, in the order they are to answer, each with the event <paramref name="eventOf"/> gives.</summary>
    public EventChain(IReadOnlyList<Component> owners, Func<Component, PersistentEvent?> eventOf)
    {
        entityChanged = _ => MarkStale();
        targetGone = MarkStale;
        Links = new Link[owners.Count];
        for (int i = 0; i < owners.Count; i++)
        {
            var owner = owners[i];
            var e = eventOf(owner);
            if (e is not null && e.BoundListeners is [var only] && CanHold(e, only, owner.Entity))
            {
                Links[i] = new Link(owner, owner.Entity, e, only.Target, only.Call);
                e.Watcher = this;
                Watch(owner.Entity, only.Target);
            }
            else Links[i] = new Link(owner, owner.Entity, ownWay, null, null);
        }
    }

    // An event already watched by another live chain stays with it; here it is invoked its own way. So is one whose
    // owner's entity is inactive, or whose target's end the host would not tell: a disabled component, an inactive
    // entity (an asset is never destroyed).
    bool CanHold(PersistentEvent e, PersistentEvent.Listener only, Entity entity) =>
        entity.ActiveInScene && e.RuntimeCount == 0 && e.Trace is null
        && (e.Watcher is null || ReferenceEquals(e.Watcher, this))
        && only.Target switch
        {
            Component c => c.live,
            Entity target => target.ActiveInScene,
            SharedAsset => true,
            _ => false,
        };

    // A live component's disabled hook ends what was subscribed with it; an active entity tells its watchers when it
    // goes inactive, which it does before it is destroyed.
    void Watch(Entity entity, HostObject target)
    {
        entity.Watched += entityChanged;
        if (target is Component c) (c.unsubscribes ??= []).Add(targetGone);
        else if (target is Entity e) e.Watched += entityChanged;
    }

    void Unwatch(Entity entity, HostObject? target)
    {
        entity.Watched -= entityChanged;
        // A component that is no longer live has ended its subscriptions (it may be ending them now, this among them).
        if (target is Component { live: true } c) c.unsubscribes?.Remove(targetGone);
        else if (target is Entity e) e.Watched -= entityChanged;
    }

    /// <summary>A chain over no owners that is already stale, for an owner to start from.</summary>
    public static EventChain None() => new([], _ => null) { stale = true };

    public int Count => Links.Length;

    public bool IsStale => stale;

    /// <summary>
    /// Says the owner's list, or an event held as a call, has changed: a walk over this chain stops after its current
    /// owner, and the events and the host stop telling it of their changes.
    /// </summary>
    public void MarkStale()
    {
        if (stale) return;
        stale = true;
        foreach (var link in Links)
        {
            if (link.Call is null) continue;
            if (ReferenceEquals(link.Event.Watcher, this)) link.Event.Watcher = null;
            Unwatch(link.Entity, link.Target);
        }
    }
}

public partial class PersistentEvent
{
    // The chain that holds this event as a final call, told when its listeners change.
    internal EventChain? Watcher;

    internal Listener[] BoundListeners => bound;

    internal int RuntimeCount => runtime.Count;

    // A chain that holds this event as a call does not look at its listeners or its trace while it walks.
    private protected override void Changed() => Watcher?.MarkStale();

    /// <summary>
    /// Invokes the events of <paramref name="chain"/> one after another, each as <see cref="Invoke"/> would, in one
    /// walk with one exception frame, asking <typeparamref name="TEvent"/> at each owner which event it answers with.
    /// Faults name their listener as an invoke's do. Returns -1 when the walk went to the end, or the place of the
    /// next owner when it stopped because the chain went stale, for the caller to go on from there its own way.
    /// </summary>
    public static int InvokeChain<TEvent>(EventChain chain) where TEvent : struct, IChainEvent
    {
        // The event being called as a final call: while it is counted in, a fault came out of it. Written, never
        // read, by the walk (the filter reads it); so is the listener's place, which only a run-time listener moves.
        PersistentEvent? current = null;
        int cursor = 0;
        try
        {
            var links = chain.Links;
            for (int l = 0; l < links.Length; l++)
            {
                ref readonly var link = ref links[l];
                var next = link.Event;
                var standing = TEvent.Current(link.Owner);
                // Not held as a call, another event standing in its place or a nested invoke: its own way, with its
                // entity's activity as it now stands (a held owner's entity tells the chain when it changes).
                if (!ReferenceEquals(standing, next) || next.Depth != 0)
                {
                    if (standing is null || !link.Entity.ActiveInScene) continue;
                    current = null;
                    standing.InvokeNested(standing.Depth);
                    if (chain.IsStale) return l + 1;
                    continue;
                }
                current = next;
                next.Depth = 1;
                link.Call!();
                if (chain.IsStale)
                {
                    // The call changed something: this event's run-time listeners as they now stand, as an invoke.
                    if (next.runtime.Items is { } added)
                        for (int r = 0; r < added.Length; r++)
                        {
                            cursor = 1 + r;
                            added[r]();
                        }
                    next.Depth = 0;
                    return l + 1;
                }
                next.Depth = 0;
            }
        }
        catch (Exception ex) when (current is not null && current.Depth == 1 && current.LeaveWithFault(ex, cursor, 0, current.runtime.Items))
        {
        }
        return -1;
    }
}
