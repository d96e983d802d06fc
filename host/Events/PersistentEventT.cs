/*
 * Invokes events that carry one to four arguments, with one class for each count and the same
 * logic in all four, so a change to one walk belongs in the others too. The base turns scene data
 * into delegates and hands them to Rebind, which keeps them in an array; run-time listeners are
 * held beside it. Invoke goes straight to Run when the event is not already running and no tracer
 * is active. Otherwise InvokeNested checks the nesting, then picks InvokeTraced or Run. Both walks
 * keep the base's Depth and report a listener's fault through its LeaveWithFault filter.
 */
using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>A persistent event with one argument.</summary>
public class PersistentEvent<T1> : PersistentEventBase
{
    /// <summary>
    /// Replaced whole by Rebind and never changed in place, so an invoke that holds the array in a
    /// local finishes the list it began with, even if a listener rewires the event meanwhile.
    /// </summary>
    Listener[] bound = [];
    /// <summary>
    /// A mutable struct, so the field must not become readonly: Add, Remove and Clear would then
    /// change a temporary copy and be lost. Its default value is a valid empty list.
    /// </summary>
    RuntimeListeners<Action<T1>> runtime;

    // A data listener's target beside its call: one that takes the arguments, or one that passes a constant or nothing.
    readonly record struct Listener(HostObject Target, Action<T1>? Passing, Action? Plain);

    public override Type[] ArgumentTypes => [typeof(T1)];

    /// <summary>
    /// The base binds argument-taking listeners to this type and Rebind casts them back to it, so
    /// the two must name the same delegate type or the cast throws.
    /// </summary>
    protected override Type PassingDelegateType => typeof(Action<T1>);

    public void AddListener(Action<T1> listener) => runtime.Add(listener);

    /// <summary>
    /// Takes out the last equal delegate only: with f, g, f added, removing f leaves f, g. A
    /// listener that was never added is ignored.
    /// </summary>
    public void RemoveListener(Action<T1> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    /// <summary>
    /// The base fills Passing for PassArguments listeners and Plain for the other modes; the cast
    /// lets the null of the unused one through. Order is kept, so index i here is entry i of
    /// PersistentListeners.
    /// </summary>
    private protected override void Rebind(BoundListener[] list) =>
        bound = [.. list.Select(l => new Listener(l.Target, (Action<T1>?)l.Passing, l.Plain))];

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(T1 a)
    {
        int outer = Depth;
        // Passes a literal 0 rather than outer, so the inlined Run can write Depth as the
        // constants 1 and 0.
        if (outer == 0 && EventTracer.Active is null) Run(0, a);
        else InvokeNested(outer, a);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void InvokeNested(int outer, T1 a)
    {
        // Comes before Depth is raised, so a refused invoke has nothing to undo. An outermost
        // invoke that is here only because of tracing has outer 0 and passes.
        CheckNesting(outer);
        if (EventTracer.Active is { } trace) InvokeTraced(trace, outer, a);
        else Run(outer, a);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Run(int outer, T1 a)
    {
        Depth = outer + 1;
        var list = bound;
        // Written, never read, by the walk (the filter reads it): the loops count in registers of their own.
        int cursor = 0;
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                // Set before the call, and for skipped listeners too, so that the filter sees the
                // index of the listener that was running when a fault came out.
                cursor = i;
                if (HostObject.IsAlive(list[i].Target)) Call(list[i], a);
            }
            // Read only after the data listeners have run, so a run-time listener that one of them
            // adds is called in this same invoke. One added by a run-time listener waits for the
            // next, since the array in hand stays as it was.
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    cursor = list.Length + r;
                    added[r](a);
                }
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        // Reached only when the walk completes. LeaveWithFault returns false, so the empty catch
        // body is never entered; on a fault the filter itself puts Depth back.
        Depth = outer;
    }

    // Apart from the untraced walk, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, int outer, T1 a)
    {
        Depth = outer + 1;
        var list = bound;
        // Captured by both lambdas below and read by the filter, so whichever of them is running
        // when a fault comes out has left its position here.
        int cursor = 0;
        try
        {
            trace.Invoke(this, [a], PersistentListeners, i =>
            {
                cursor = i;
                // False tells the tracer that the listener was not called because its target is
                // gone.
                if (!HostObject.IsAlive(list[i].Target)) return false;
                Call(list[i], a);
                return true;
            }, () =>
            {
                if (runtime.Items is { } added)
                    for (int r = 0; r < added.Length; r++)
                    {
                        cursor = list.Length + r;
                        added[r](a);
                    }
            });
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        Depth = outer;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Call(in Listener l, T1 a)
    {
        // Plain is tested first, and a listener without it must have Passing, as the base binds
        // one of the two.
        if (l.Plain is not null) l.Plain();
        else l.Passing!(a);
    }
}

/// <summary>A persistent event with two arguments.</summary>
public class PersistentEvent<T1, T2> : PersistentEventBase
{
    Listener[] bound = [];
    RuntimeListeners<Action<T1, T2>> runtime;

    // A data listener's target beside its call: one that takes the arguments, or one that passes a constant or nothing.
    readonly record struct Listener(HostObject Target, Action<T1, T2>? Passing, Action? Plain);

    /// <summary>
    /// In the order of Invoke's parameters: an event of int and string gives int, string. The base
    /// resolves an operation by name against this list.
    /// </summary>
    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2)];

    protected override Type PassingDelegateType => typeof(Action<T1, T2>);

    public void AddListener(Action<T1, T2> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T1, T2> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    private protected override void Rebind(BoundListener[] list) =>
        bound = [.. list.Select(l => new Listener(l.Target, (Action<T1, T2>?)l.Passing, l.Plain))];

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(T1 a, T2 b)
    {
        int outer = Depth;
        if (outer == 0 && EventTracer.Active is null) Run(0, a, b);
        else InvokeNested(outer, a, b);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void InvokeNested(int outer, T1 a, T2 b)
    {
        // With a limit of 32, the invoke that finds outer 31 still runs and raises Depth to 32;
        // one made inside it finds 32 and throws.
        CheckNesting(outer);
        if (EventTracer.Active is { } trace) InvokeTraced(trace, outer, a, b);
        else Run(outer, a, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Run(int outer, T1 a, T2 b)
    {
        Depth = outer + 1;
        var list = bound;
        // Written, never read, by the walk (the filter reads it): the loops count in registers of their own.
        int cursor = 0;
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                cursor = i;
                if (HostObject.IsAlive(list[i].Target)) Call(list[i], a, b);
            }
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    // Run-time listeners are numbered after the data ones, dead targets included.
                    // With 3 data listeners the second run-time one gets 3 + 1 = 4, and the filter
                    // subtracts 3 again to find it.
                    cursor = list.Length + r;
                    added[r](a, b);
                }
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        Depth = outer;
    }

    // Apart from the untraced walk, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, int outer, T1 a, T2 b)
    {
        Depth = outer + 1;
        var list = bound;
        int cursor = 0;
        try
        {
            // The first lambda is given an index into PersistentListeners and uses it on list,
            // which works because both hold the same listeners in the same order.
            trace.Invoke(this, [a, b], PersistentListeners, i =>
            {
                cursor = i;
                if (!HostObject.IsAlive(list[i].Target)) return false;
                Call(list[i], a, b);
                return true;
            }, () =>
            {
                if (runtime.Items is { } added)
                    for (int r = 0; r < added.Length; r++)
                    {
                        cursor = list.Length + r;
                        added[r](a, b);
                    }
            });
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        Depth = outer;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Call(in Listener l, T1 a, T2 b)
    {
        if (l.Plain is not null) l.Plain();
        else l.Passing!(a, b);
    }
}

/// <summary>A persistent event with three arguments.</summary>
public class PersistentEvent<T1, T2, T3> : PersistentEventBase
{
    Listener[] bound = [];
    RuntimeListeners<Action<T1, T2, T3>> runtime;

    // A data listener's target beside its call: one that takes the arguments, or one that passes a constant or nothing.
    readonly record struct Listener(HostObject Target, Action<T1, T2, T3>? Passing, Action? Plain);

    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2), typeof(T3)];

    protected override Type PassingDelegateType => typeof(Action<T1, T2, T3>);

    public void AddListener(Action<T1, T2, T3> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T1, T2, T3> listener) => runtime.Remove(listener);

    /// <summary>
    /// Data listeners stay; they change only through the base's SetPersistentListeners.
    /// </summary>
    public void RemoveAllListeners() => runtime.Clear();

    private protected override void Rebind(BoundListener[] list) =>
        bound = [.. list.Select(l => new Listener(l.Target, (Action<T1, T2, T3>?)l.Passing, l.Plain))];

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(T1 a, T2 b, T3 c)
    {
        int outer = Depth;
        if (outer == 0 && EventTracer.Active is null) Run(0, a, b, c);
        else InvokeNested(outer, a, b, c);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void InvokeNested(int outer, T1 a, T2 b, T3 c)
    {
        CheckNesting(outer);
        if (EventTracer.Active is { } trace) InvokeTraced(trace, outer, a, b, c);
        else Run(outer, a, b, c);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Run(int outer, T1 a, T2 b, T3 c)
    {
        Depth = outer + 1;
        var list = bound;
        // Written, never read, by the walk (the filter reads it): the loops count in registers of their own.
        int cursor = 0;
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                cursor = i;
                if (HostObject.IsAlive(list[i].Target)) Call(list[i], a, b, c);
            }
            // Run-time listeners get no IsAlive test: they are called until they are removed.
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    cursor = list.Length + r;
                    added[r](a, b, c);
                }
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        // Goes back to the caller's depth, not to 0: an invoke that found outer 2 ran at 3 and
        // leaves 2 for the invokes still running around it.
        Depth = outer;
    }

    // Apart from the untraced walk, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, int outer, T1 a, T2 b, T3 c)
    {
        Depth = outer + 1;
        var list = bound;
        int cursor = 0;
        try
        {
            trace.Invoke(this, [a, b, c], PersistentListeners, i =>
            {
                cursor = i;
                if (!HostObject.IsAlive(list[i].Target)) return false;
                Call(list[i], a, b, c);
                return true;
            }, () =>
            {
                // Looked up when the tracer calls this lambda, not when it is made, so listeners
                // added up to then are included.
                if (runtime.Items is { } added)
                    for (int r = 0; r < added.Length; r++)
                    {
                        cursor = list.Length + r;
                        added[r](a, b, c);
                    }
            });
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        Depth = outer;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Call(in Listener l, T1 a, T2 b, T3 c)
    {
        if (l.Plain is not null) l.Plain();
        else l.Passing!(a, b, c);
    }
}

/// <summary>A persistent event with four arguments.</summary>
public class PersistentEvent<T1, T2, T3, T4> : PersistentEventBase
{
    Listener[] bound = [];
    RuntimeListeners<Action<T1, T2, T3, T4>> runtime;

    // A data listener's target beside its call: one that takes the arguments, or one that passes a constant or nothing.
    readonly record struct Listener(HostObject Target, Action<T1, T2, T3, T4>? Passing, Action? Plain);

    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2), typeof(T3), typeof(T4)];

    protected override Type PassingDelegateType => typeof(Action<T1, T2, T3, T4>);

    public void AddListener(Action<T1, T2, T3, T4> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T1, T2, T3, T4> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    private protected override void Rebind(BoundListener[] list) =>
        bound = [.. list.Select(l => new Listener(l.Target, (Action<T1, T2, T3, T4>?)l.Passing, l.Plain))];

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(T1 a, T2 b, T3 c, T4 d)
    {
        int outer = Depth;
        if (outer == 0 && EventTracer.Active is null) Run(0, a, b, c, d);
        else InvokeNested(outer, a, b, c, d);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    void InvokeNested(int outer, T1 a, T2 b, T3 c, T4 d)
    {
        CheckNesting(outer);
        if (EventTracer.Active is { } trace) InvokeTraced(trace, outer, a, b, c, d);
        else Run(outer, a, b, c, d);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Run(int outer, T1 a, T2 b, T3 c, T4 d)
    {
        Depth = outer + 1;
        var list = bound;
        // Written, never read, by the walk (the filter reads it): the loops count in registers of their own.
        int cursor = 0;
        try
        {
            // A fault ends the walk: the data listeners after it and all run-time ones are not
            // called, and the exception goes on to Invoke's caller.
            for (int i = 0; i < list.Length; i++)
            {
                cursor = i;
                if (HostObject.IsAlive(list[i].Target)) Call(list[i], a, b, c, d);
            }
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    cursor = list.Length + r;
                    added[r](a, b, c, d);
                }
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        Depth = outer;
    }

    // Apart from the untraced walk, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, int outer, T1 a, T2 b, T3 c, T4 d)
    {
        Depth = outer + 1;
        var list = bound;
        int cursor = 0;
        try
        {
            trace.Invoke(this, [a, b, c, d], PersistentListeners, i =>
            {
                cursor = i;
                if (!HostObject.IsAlive(list[i].Target)) return false;
                Call(list[i], a, b, c, d);
                return true;
            }, () =>
            {
                if (runtime.Items is { } added)
                    for (int r = 0; r < added.Length; r++)
                    {
                        cursor = list.Length + r;
                        added[r](a, b, c, d);
                    }
            });
        }
        catch (Exception ex) when (LeaveWithFault(ex, cursor, outer, runtime.Items))
        {
        }
        Depth = outer;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Call(in Listener l, T1 a, T2 b, T3 c, T4 d)
    {
        // A plain listener ignores a to d; any constant it passes was bound into the delegate
        // beforehand.
        if (l.Plain is not null) l.Plain();
        else l.Passing!(a, b, c, d);
    }
}
