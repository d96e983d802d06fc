using Host.Core;

namespace Host.Touch;

/// <summary>
/// The subscribers of one touch notification. A subscriber removed during a delivery is not called for the rest of it;
/// one added during a delivery is first called by the next. Each call runs inside the host's fault boundary.
/// Delivering allocates nothing; subscribing and unsubscribing may.
/// </summary>
internal sealed class FingerNotification<T>(string name)
{
    Action<T>?[] handlers = [];
    int delivering;
    bool hasHoles;

    public string Name { get; } = name;

    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers = [.. handlers, handler];
    }

    /// <summary>Removes the last subscription of this handler, if any.</summary>
    public void Remove(Action<T> handler)
    {
        int i = Array.LastIndexOf(handlers, handler);
        if (i < 0) return;
        // A running delivery walks this array by index, so it is only holed now and closed up afterwards.
        handlers[i] = null;
        if (delivering > 0) hasHoles = true;
        else Compact();
    }

    internal void Deliver(Lifecycle lifecycle, T argument)
    {
        int count = handlers.Length;
        delivering++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var handler = handlers[i];
                if (handler is null) continue;
                var context = handler.Target as Component;
                if (handler.Target is HostObject owner && !HostObject.IsAlive(owner)) continue;
                lifecycle.Guard(context, Name, (handler, argument), static (_, call) => call.handler(call.argument));
            }
        }
        finally
        {
            delivering--;
            if (delivering == 0 && hasHoles) Compact();
        }
    }

    void Compact()
    {
        hasHoles = false;
        handlers = [.. handlers.Where(h => h is not null)];
    }
}
