using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>The host's event with no arguments.</summary>
public partial class PersistentEvent : PersistentEventBase
{
    Listener[] bound = [];
    RuntimeListeners<Action> runtime;

    // A data listener's target beside its call, so the walk reads one array.
    internal readonly record struct Listener(HostObject Target, Action Call);

    public override Type[] ArgumentTypes => [];

    protected override Type PassingDelegateType => typeof(Action);

    public void AddListener(Action listener)
    {
        runtime.Add(listener);
        Changed();
    }

    public void RemoveListener(Action listener)
    {
        runtime.Remove(listener);
        Changed();
    }

    public void RemoveAllListeners()
    {
        runtime.Clear();
        Changed();
    }

    private protected override void Rebind(BoundListener[] list)
    {
        bound = [.. list.Select(l => new Listener(l.Target, l.Plain ?? (Action)l.Passing!))];
        Changed();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke()
    {
        int outer = Depth;
        if (outer == 0 && Trace is null) Run(0);
        else InvokeNested(outer);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void InvokeNested(int outer)
    {
        CheckNesting(outer);
        if (Trace is { } trace) InvokeTraced(trace, outer);
        else Run(outer);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Run(int outer)
    {
        Depth = outer + 1;
        // Written, never read, by the walk (the filter reads it): the loops count in registers of their own.
        int cursor = 0;
        try
        {
            CallListeners(ref cursor);
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        Depth = outer;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void CallListeners(ref int cursor)
    {
        var list = bound;
        for (int i = 0; i < list.Length; i++)
        {
            cursor = i;
            if (HostObject.IsAlive(list[i].Target)) list[i].Call();
        }
        if (runtime.Items is { } added)
            for (int r = 0; r < added.Length; r++)
            {
                cursor = list.Length + r;
                added[r]();
            }
    }

    /// <summary>
    /// Invokes the events <paramref name="events"/> gives, one after another, each as <see cref="Invoke"/> would, for
    /// a caller that invokes many in a row (a channel's raise): the walk shares one exception frame instead of
    /// entering one for each event. Faults name their listener as an invoke's do. The sequence is taken by value, so
    /// its position stays in a register through the walk.
    /// </summary>
    public static void InvokeEach<TEvents>(TEvents events) where TEvents : struct, IEventSequence
    {
        // The last event whose listeners were called, and which one: while it is counted in, a fault came out of it.
        PersistentEvent? current = null;
        int cursor = 0;
        try
        {
            while (events.MoveNext(out var next))
            {
                if (next is null) continue;
                if (next.Depth != 0 || next.Trace is not null)
                {
                    next.InvokeNested(next.Depth);
                    continue;
                }
                current = next;
                next.Depth = 1;
                next.CallListeners(ref cursor);
                next.Depth = 0;
            }
        }
        catch (Exception ex) when (current is not null && current.Depth == 1 && current.LeaveWithFault(ex, cursor, 0, current.runtime.Items))
        {
        }
    }

    // Apart from the untraced walk, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, int outer)
    {
        Depth = outer + 1;
        var list = bound;
        int cursor = 0;
        try
        {
            trace.Invoke(this, [], PersistentListeners, i => { cursor = i; return Call(list[i]); }, () =>
            {
                if (runtime.Items is { } added)
                    for (int r = 0; r < added.Length; r++)
                    {
                        cursor = list.Length + r;
                        added[r]();
                    }
            });
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        Depth = outer;
    }

    static bool Call(Listener l)
    {
        if (!HostObject.IsAlive(l.Target)) return false;
        l.Call();
        return true;
    }
}
