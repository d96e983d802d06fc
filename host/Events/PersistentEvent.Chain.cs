using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>
/// How a chain's walk finds the event an owner answers with now: null to skip it (an inactive listener). A struct
/// type, so the walk is compiled for it and the question is asked inline.
/// </summary>
public interface IChainGate
{
    static abstract PersistentEvent? Current(object owner);
}

/// <summary>
/// The events of many owners (a channel's listeners and their responses) in the order a caller invokes them, each
/// beside the data listeners it had when the chain was built, so one walk calls them all with few reads and the
/// registers to itself. A chain is never changed: its owner builds a new one when its list changes and marks the old
/// one stale, which stops a walk still running over it. An event whose listeners changed since the chain was built,
/// or another event standing in its owner's place, is invoked through its own list.
/// </summary>
public sealed class EventChain
{
    // An unset event has no listeners: the walk finds another one standing there, or none. An event with one data
    // listener, as most responses have, carries it in its link, so its call needs no loop.
    internal readonly record struct Link(object Owner, PersistentEvent? Event, PersistentEvent.Listener[] Listeners, PersistentEvent.Listener Only);

    internal readonly Link[] Links;
    internal bool Stale;

    /// <summary>A chain over <paramref name="owners"/>, in the order they are to answer, each with the event <paramref name="eventOf"/> gives.</summary>
    public EventChain(IReadOnlyList<object> owners, Func<object, PersistentEvent?> eventOf)
    {
        Links = new Link[owners.Count];
        for (int i = 0; i < owners.Count; i++)
        {
            var e = eventOf(owners[i]);
            var bound = e is null ? [] : e.BoundListeners;
            Links[i] = new Link(owners[i], e, bound, bound.Length == 1 ? bound[0] : default);
        }
    }

    /// <summary>A chain over no owners that is already stale, for an owner to start from.</summary>
    public static EventChain None() => new([], _ => null) { Stale = true };

    public int Count => Links.Length;

    public bool IsStale => Stale;

    /// <summary>Says the owner's list has changed: a walk over this chain stops at its next owner.</summary>
    public void MarkStale() => Stale = true;
}

public partial class PersistentEvent
{
    internal Listener[] BoundListeners => bound;

    /// <summary>
    /// Invokes the events of <paramref name="chain"/> one after another, each as <see cref="Invoke"/> would, in one
    /// walk with one exception frame, asking <typeparamref name="TGate"/> at each owner which event it answers with.
    /// Faults name their listener as an invoke's do. Returns -1 when the walk went to the end, or the place of the
    /// owner at which it stopped because the chain went stale, for the caller to go on from there its own way.
    /// </summary>
    public static int InvokeChain<TGate>(EventChain chain) where TGate : struct, IChainGate
    {
        // The event whose listeners are being called, and which one: while it is counted in, a fault came out of it.
        // Written, never read, by the walk (the filter reads them): the loops count in registers of their own.
        PersistentEvent? current = null;
        int cursor = 0;
        try
        {
            var links = chain.Links;
            for (int l = 0; l < links.Length; l++)
            {
                if (chain.Stale) return l;
                var next = TGate.Current(links[l].Owner);
                if (next is null) continue;
                // Listeners changed since the chain was built, a nested invoke or a trace: the event's own way.
                if (!ReferenceEquals(next, links[l].Event) || !ReferenceEquals(next.bound, links[l].Listeners)
                    || next.Depth != 0 || next.Trace is not null)
                {
                    next.InvokeNested(next.Depth);
                    continue;
                }
                current = next;
                next.Depth = 1;
                if (ReferenceEquals(links[l].Only.Call, null)) CallEach(links[l].Listeners, ref cursor);
                else
                {
                    cursor = 0;
                    if (HostObject.IsAlive(links[l].Only.Target)) links[l].Only.Call();
                }
                if (next.runtime.Items is { } added)
                    for (int r = 0; r < added.Length; r++)
                    {
                        cursor = links[l].Listeners.Length + r;
                        added[r]();
                    }
                next.Depth = 0;
            }
        }
        catch (Exception ex) when (current is not null && current.Depth == 1 && current.LeaveWithFault(ex, cursor, 0, current.runtime.Items))
        {
        }
        return -1;
    }

    // Apart from the walk: few responses have other than one data listener, and the walk keeps its registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void CallEach(Listener[] list, ref int cursor)
    {
        for (int i = 0; i < list.Length; i++)
        {
            cursor = i;
            if (HostObject.IsAlive(list[i].Target)) list[i].Call();
        }
    }
}
