namespace Host.Core;

/// <summary>
/// A host event with its subscribers (the touch layer's finger notifications, a loaded scene). A subscriber removed
/// during a delivery is not called for the rest of it; one added during a delivery is first called by the next. Each
/// call runs inside the host's fault boundary, and a subscriber on a destroyed host object is skipped. A component
/// subscribes with <see cref="ScriptComponent.Subscribe{T}"/>, which removes it again as the component is disabled.
/// Delivering allocates nothing; subscribing and unsubscribing may.
/// </summary>
public sealed class Notification<T>(string name)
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

    /// <summary>Calls every subscriber in the order they subscribed; for the host object that owns the notification.</summary>
    public void Deliver(Lifecycle lifecycle, T argument)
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
