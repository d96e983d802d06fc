using Host.Core;

namespace Host.Events;

/// <summary>
/// An event whose listener list comes from scene data, plus listeners added at run time.
/// Invoking calls the data listeners in list order (skipping those whose target no longer exists), then the run-time ones.
/// </summary>
public abstract class PersistentEventBase
{
    ListenerEntry[] entries = [];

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
