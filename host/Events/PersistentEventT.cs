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

    public void Invoke(T1 a)
    {
        foreach (var l in bound)
        {
            if (!HostObject.IsAlive(l.Target)) continue;
            if (l.Plain is not null) l.Plain();
            else ((Action<T1>)l.Passing!)(a);
        }
        if (runtime.Items is { } added)
            foreach (var listener in added) listener(a);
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

    public void Invoke(T1 a, T2 b)
    {
        foreach (var l in bound)
        {
            if (!HostObject.IsAlive(l.Target)) continue;
            if (l.Plain is not null) l.Plain();
            else ((Action<T1, T2>)l.Passing!)(a, b);
        }
        if (runtime.Items is { } added)
            foreach (var listener in added) listener(a, b);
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

    public void Invoke(T1 a, T2 b, T3 c)
    {
        foreach (var l in bound)
        {
            if (!HostObject.IsAlive(l.Target)) continue;
            if (l.Plain is not null) l.Plain();
            else ((Action<T1, T2, T3>)l.Passing!)(a, b, c);
        }
        if (runtime.Items is { } added)
            foreach (var listener in added) listener(a, b, c);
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

    public void Invoke(T1 a, T2 b, T3 c, T4 d)
    {
        foreach (var l in bound)
        {
            if (!HostObject.IsAlive(l.Target)) continue;
            if (l.Plain is not null) l.Plain();
            else ((Action<T1, T2, T3, T4>)l.Passing!)(a, b, c, d);
        }
        if (runtime.Items is { } added)
            foreach (var listener in added) listener(a, b, c, d);
    }
}
