using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>The host's event with no arguments.</summary>
public class PersistentEvent : PersistentEventBase
{
    Action[] bound = [];
    HostObject[] targets = [];
    RuntimeListeners<Action> runtime;

    public override Type[] ArgumentTypes => [];

    protected override Type PassingDelegateType => typeof(Action);

    public void AddListener(Action listener) => runtime.Add(listener);

    public void RemoveListener(Action listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    private protected override void Rebind(BoundListener[] list)
    {
        bound = [.. list.Select(l => l.Plain ?? (Action)l.Passing!)];
        targets = [.. list.Select(l => l.Target)];
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke()
    {
        int outer = EnterInvoke();
        try
        {
            CallListeners();
        }
        catch (Exception ex) when (LeaveWithFault(ex, outer, runtime.Items))
        {
        }
        ExitInvoke(outer);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void CallListeners()
    {
        if (EventTracer.Active is { } trace)
        {
            InvokeTraced(trace);
            return;
        }
        var calls = bound;
        var owners = targets;
        for (int i = 0; i < calls.Length; i++)
        {
            Cursor = i;
            if (HostObject.IsAlive(owners[i])) calls[i]();
        }
        if (runtime.Items is { } added)
            for (int r = 0; r < added.Length; r++)
            {
                Cursor = calls.Length + r;
                added[r]();
            }
    }

    // Apart from Invoke, so that the closures are made only while tracing.
    void InvokeTraced(EventTracer trace)
    {
        var calls = bound;
        var owners = targets;
        trace.Invoke(this, [], PersistentListeners, i => { Cursor = i; return Call(calls[i], owners[i]); }, () =>
        {
            if (runtime.Items is { } added)
                for (int r = 0; r < added.Length; r++)
                {
                    Cursor = calls.Length + r;
                    added[r]();
                }
        });
    }

    static bool Call(Action call, HostObject owner)
    {
        if (!HostObject.IsAlive(owner)) return false;
        call();
        return true;
    }
}
