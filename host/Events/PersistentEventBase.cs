using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>
/// An event whose listener list comes from scene data, plus listeners added at run time.
/// Invoking calls the data listeners in list order (skipping those whose target no longer exists), then the run-time ones.
/// </summary>
public abstract class PersistentEventBase
{
    /// <summary>How deep an event may be invoked inside its own invoke before the loop is stopped with a fault.</summary>
    public const int MaxNestedInvokes = 32;

    ListenerEntry[] entries = [];

    /// <summary>
    /// How many invokes of this event are running, one inside another. An outermost invoke sets it to 1 and back to
    /// 0, constants, so back-to-back invokes never wait on each other's count through memory.
    /// </summary>
    private protected int Depth;

    /// <summary>
    /// The trace watching this event: that of the world whose component or asset holds it, while one runs there.
    /// Null otherwise, so an untraced invoke tests a field of its own event and no state outside it.
    /// </summary>
    internal EventTracer? Trace
    {
        get => trace;
        set
        {
            trace = value;
            Changed();
        }
    }

    EventTracer? trace;

    public int PersistentListenerCount => entries.Length;

    /// <summary>The data listeners in call order, for tools that show the wiring.</summary>
    public IReadOnlyList<ListenerEntry> PersistentListeners => entries;

    /// <summary>The argument types listeners receive, in order.</summary>
    public abstract Type[] ArgumentTypes { get; }

    /// <summary>The delegate type of a listener that receives the arguments.</summary>
    protected abstract Type PassingDelegateType { get; }

    /// <summary>Adds a data listener by operation name (scene loading and code that builds scenes).</summary>
    public void AddPersistentListener(HostObject target, string operation, ListenerMode mode, object? constant = null)
    {
        var member = ListenerBinder.Resolve(target.GetType(), operation, mode, ArgumentTypes, out var error)
                     ?? throw new ArgumentException(error, nameof(operation));
        SetPersistentListeners([.. entries, new ListenerEntry(target, member, mode, constant)]);
    }

    internal void SetPersistentListeners(ListenerEntry[] list)
    {
        entries = list;
        var bound = new BoundListener[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var s = list[i];
            bound[i] = s.Mode == ListenerMode.PassArguments
                ? new BoundListener(s.Target, ListenerBinder.BindPassing(s, PassingDelegateType), null)
                : new BoundListener(s.Target, null, ListenerBinder.BindPlain(s));
        }
        Rebind(bound);
    }

    private protected abstract void Rebind(BoundListener[] bound);

    /// <summary>Called when the event's listeners or its trace change.</summary>
    private protected virtual void Changed()
    {
    }

    /// <summary>Stops a wiring loop: an invoke inside <paramref name="outer"/> running invokes of its own event.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected void CheckNesting(int outer)
    {
        if (outer >= MaxNestedInvokes) ThrowNested();
    }

    // Kept out of line, so the check stays small enough to inline.
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    void ThrowNested() => throw new NestedInvokeException(this);

    /// <summary>
    /// The exception filter of an invoke: notes which listener the fault came out of (data listeners are numbered
    /// first, then the run-time ones) and leaves the invoke, then lets the fault go on, so the fault line can name the
    /// listener's target. Never catches, so the fault keeps its stack frames. The invoke itself is never inlined, so
    /// a caller that invokes in a loop (a channel's raise) does not take the exception frame into its own.
    /// </summary>
    private protected bool LeaveWithFault(Exception ex, int index, int outer, Delegate[]? added)
    {
        var list = entries;
        if (index < list.Length)
            ListenerTrail.Note(ex, new(this, list[index].Target, list[index].Operation));
        else if (added is not null && index - list.Length < added.Length)
            ListenerTrail.Note(ex, new(this, null, ListenerTrail.DescribeRuntime(added[index - list.Length])));
        else
            ListenerTrail.Note(ex, new(this, null, "a run-time listener"));
        Depth = outer;
        return false;
    }

    /// <summary>A copy whose data listeners point at remapped targets (cloning a template); run-time listeners stay behind.</summary>
    internal PersistentEventBase CloneRemapped(Func<HostObject, HostObject> remap)
    {
        var copy = (PersistentEventBase)Activator.CreateInstance(GetType())!;
        copy.SetPersistentListeners([.. entries.Select(s => s with { Target = remap(s.Target) })]);
        return copy;
    }

    private protected readonly record struct BoundListener(HostObject Target, Delegate? Passing, Action? Plain);
}

/// <summary>Run-time listeners, copied on write so a listener may add or remove others while the event runs.</summary>
internal struct RuntimeListeners<TDelegate> where TDelegate : Delegate
{
    TDelegate[]? items;

    // Null when there are none, so invoking skips them with a null test rather than a shared empty array,
    // which generic code over delegate types reaches only through a run-time lookup.
    public readonly TDelegate[]? Items => items;

    public void Add(TDelegate d) => items = [.. items ?? [], d];

    public void Remove(TDelegate d)
    {
        if (items is null) return;
        int i = Array.LastIndexOf(items, d);
        if (i < 0) return;
        items = items.Length == 1 ? null : [.. items[..i], .. items[(i + 1)..]];
    }

    public void Clear() => items = null;

    public readonly int Count => items?.Length ?? 0;
}
