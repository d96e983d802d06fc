using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>A persistent event with one argument.</summary>
public class PersistentEvent<T1> : PersistentEventBase
{
    BoundListener[] bound = [];
    RuntimeListeners<Action<T1>> runtime;

    public override Type[] ArgumentTypes => [typeof(T1)];

    protected override Type PassingDelegateType => typeof(Action<T1>);

    public void AddListener(Action<T1> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T1> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    private protected override void Rebind(BoundListener[] list) => bound = list;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(T1 a)
    {
        int outer = EnterInvoke();
        try
        {
            CallListeners(a);
        }
        catch (Exception ex) when (LeaveWithFault(ex, outer, runtime.Items))
        {
        }
        ExitInvoke(outer);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void CallListeners(T1 a)
    {
        if (EventTracer.Active is { } trace)
        {
            InvokeTraced(trace, a);
            return;
        }
        var list = bound;
        for (int i = 0; i < list.Length; i++)
        {
            Cursor = i;
            var l = list[i];
            if (!HostObject.IsAlive(l.Target)) continue;
            if (l.Plain is not null) l.Plain();
            else ((Action<T1>)l.Passing!)(a);
        }
        if (runtime.Items is { } added)
            for (int r = 0; r < added.Length; r++)
            {
                Cursor = list.Length + r;
                added[r](a);
            }
    }

    // Apart from Invoke, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, T1 a)
    {
        var list = bound;
        trace.Invoke(this, [a], PersistentListeners, i => { Cursor = i; return Call(list[i], a); }, () =>
        {
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    Cursor = list.Length + r;
                    added[r](a);
                }
        });
    }

    static bool Call(BoundListener l, T1 a)
    {
        if (!HostObject.IsAlive(l.Target)) return false;
        if (l.Plain is not null) l.Plain();
        else ((Action<T1>)l.Passing!)(a);
        return true;
    }
}

/// <summary>A persistent event with two arguments.</summary>
public class PersistentEvent<T1, T2> : PersistentEventBase
{
    BoundListener[] bound = [];
    RuntimeListeners<Action<T1, T2>> runtime;

    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2)];

    protected override Type PassingDelegateType => typeof(Action<T1, T2>);

    public void AddListener(Action<T1, T2> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T1, T2> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    private protected override void Rebind(BoundListener[] list) => bound = list;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(T1 a, T2 b)
    {
        int outer = EnterInvoke();
        try
        {
            CallListeners(a, b);
        }
        catch (Exception ex) when (LeaveWithFault(ex, outer, runtime.Items))
        {
        }
        ExitInvoke(outer);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void CallListeners(T1 a, T2 b)
    {
        if (EventTracer.Active is { } trace)
        {
            InvokeTraced(trace, a, b);
            return;
        }
        var list = bound;
        for (int i = 0; i < list.Length; i++)
        {
            Cursor = i;
            var l = list[i];
            if (!HostObject.IsAlive(l.Target)) continue;
            if (l.Plain is not null) l.Plain();
            else ((Action<T1, T2>)l.Passing!)(a, b);
        }
        if (runtime.Items is { } added)
            for (int r = 0; r < added.Length; r++)
            {
                Cursor = list.Length + r;
                added[r](a, b);
            }
    }

    // Apart from Invoke, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, T1 a, T2 b)
    {
        var list = bound;
        trace.Invoke(this, [a, b], PersistentListeners, i => { Cursor = i; return Call(list[i], a, b); }, () =>
        {
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    Cursor = list.Length + r;
                    added[r](a, b);
                }
        });
    }

    static bool Call(BoundListener l, T1 a, T2 b)
    {
        if (!HostObject.IsAlive(l.Target)) return false;
        if (l.Plain is not null) l.Plain();
        else ((Action<T1, T2>)l.Passing!)(a, b);
        return true;
    }
}

/// <summary>A persistent event with three arguments.</summary>
public class PersistentEvent<T1, T2, T3> : PersistentEventBase
{
    BoundListener[] bound = [];
    RuntimeListeners<Action<T1, T2, T3>> runtime;

    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2), typeof(T3)];

    protected override Type PassingDelegateType => typeof(Action<T1, T2, T3>);

    public void AddListener(Action<T1, T2, T3> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T1, T2, T3> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    private protected override void Rebind(BoundListener[] list) => bound = list;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(T1 a, T2 b, T3 c)
    {
        int outer = EnterInvoke();
        try
        {
            CallListeners(a, b, c);
        }
        catch (Exception ex) when (LeaveWithFault(ex, outer, runtime.Items))
        {
        }
        ExitInvoke(outer);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void CallListeners(T1 a, T2 b, T3 c)
    {
        if (EventTracer.Active is { } trace)
        {
            InvokeTraced(trace, a, b, c);
            return;
        }
        var list = bound;
        for (int i = 0; i < list.Length; i++)
        {
            Cursor = i;
            var l = list[i];
            if (!HostObject.IsAlive(l.Target)) continue;
            if (l.Plain is not null) l.Plain();
            else ((Action<T1, T2, T3>)l.Passing!)(a, b, c);
        }
        if (runtime.Items is { } added)
            for (int r = 0; r < added.Length; r++)
            {
                Cursor = list.Length + r;
                added[r](a, b, c);
            }
    }

    // Apart from Invoke, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, T1 a, T2 b, T3 c)
    {
        var list = bound;
        trace.Invoke(this, [a, b, c], PersistentListeners, i => { Cursor = i; return Call(list[i], a, b, c); }, () =>
        {
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    Cursor = list.Length + r;
                    added[r](a, b, c);
                }
        });
    }

    static bool Call(BoundListener l, T1 a, T2 b, T3 c)
    {
        if (!HostObject.IsAlive(l.Target)) return false;
        if (l.Plain is not null) l.Plain();
        else ((Action<T1, T2, T3>)l.Passing!)(a, b, c);
        return true;
    }
}

/// <summary>A persistent event with four arguments.</summary>
public class PersistentEvent<T1, T2, T3, T4> : PersistentEventBase
{
    BoundListener[] bound = [];
    RuntimeListeners<Action<T1, T2, T3, T4>> runtime;

    public override Type[] ArgumentTypes => [typeof(T1), typeof(T2), typeof(T3), typeof(T4)];

    protected override Type PassingDelegateType => typeof(Action<T1, T2, T3, T4>);

    public void AddListener(Action<T1, T2, T3, T4> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T1, T2, T3, T4> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    private protected override void Rebind(BoundListener[] list) => bound = list;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(T1 a, T2 b, T3 c, T4 d)
    {
        int outer = EnterInvoke();
        try
        {
            CallListeners(a, b, c, d);
        }
        catch (Exception ex) when (LeaveWithFault(ex, outer, runtime.Items))
        {
        }
        ExitInvoke(outer);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void CallListeners(T1 a, T2 b, T3 c, T4 d)
    {
        if (EventTracer.Active is { } trace)
        {
            InvokeTraced(trace, a, b, c, d);
            return;
        }
        var list = bound;
        for (int i = 0; i < list.Length; i++)
        {
            Cursor = i;
            var l = list[i];
            if (!HostObject.IsAlive(l.Target)) continue;
            if (l.Plain is not null) l.Plain();
            else ((Action<T1, T2, T3, T4>)l.Passing!)(a, b, c, d);
        }
        if (runtime.Items is { } added)
            for (int r = 0; r < added.Length; r++)
            {
                Cursor = list.Length + r;
                added[r](a, b, c, d);
            }
    }

    // Apart from Invoke, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace, T1 a, T2 b, T3 c, T4 d)
    {
        var list = bound;
        trace.Invoke(this, [a, b, c, d], PersistentListeners, i => { Cursor = i; return Call(list[i], a, b, c, d); }, () =>
        {
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    Cursor = list.Length + r;
                    added[r](a, b, c, d);
                }
        });
    }

    static bool Call(BoundListener l, T1 a, T2 b, T3 c, T4 d)
    {
        if (!HostObject.IsAlive(l.Target)) return false;
        if (l.Plain is not null) l.Plain();
        else ((Action<T1, T2, T3, T4>)l.Passing!)(a, b, c, d);
        return true;
    }
}
