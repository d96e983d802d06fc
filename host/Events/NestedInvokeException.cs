using Host.Core;

namespace Host.Events;

/// <summary>
/// Thrown by an event invoked again while already being invoked, deeper than
/// <see cref="PersistentEventBase.MaxNestedInvokes"/>: a wiring loop, stopped before it overflows the stack.
/// The message names the event's owner and the loop, read from the listeners the exception passed on its way out.
/// </summary>
public sealed class NestedInvokeException : Exception
{
    internal NestedInvokeException(PersistentEventBase ev) => Event = ev;

    public PersistentEventBase Event { get; }

    public override string Message => Describe(null);

    /// <summary>The message, looking for the events' owners in this world as well when the loop names none.</summary>
    internal string Describe(World? world)
    {
        var steps = ListenerTrail.Of(this)?.Steps ?? [];
        var near = steps.Select(s => s.Target).ToList();
        var head = $"{EventOwner.Describe(Event, near, world)} was invoked more than {PersistentEventBase.MaxNestedInvokes} deep inside itself and stopped there";
        int outer = steps.FindIndex(s => ReferenceEquals(s.Event, Event));
        if (outer < 0) return head;
        var links = new List<string>();
        for (int i = outer; i >= 0; i--)
        {
            links.Add(EventOwner.Describe(steps[i].Event, near, world));
            links.Add(ListenerTrail.Describe(steps[i].Target, steps[i].Operation));
        }
        links.Add(EventOwner.Describe(Event, near, world));
        return head + "; the loop: " + string.Join(" -> ", links);
    }
}

/// <summary>Finds which component or asset field holds an event, for fault lines (only on the fault path).</summary>
internal static class EventOwner
{
    public static string Describe(PersistentEventBase ev, IReadOnlyList<object?> near, World? world)
    {
        // The listeners in the loop usually own the events it runs through; the whole scene is the fallback.
        foreach (var o in near)
            if (Find(ev, Candidates(o)) is { } found) return found;
        world ??= near.OfType<Component>().Select(c => c.EntityOrNull?.WorldOrNull).FirstOrDefault(w => w is not null);
        if (world is not null)
        {
            var all = world.Scene.AllEntities.SelectMany(e => e.Components).Cast<HostObject>().Concat(world.Assets.All);
            if (Find(ev, all) is { } found) return found;
        }
        return $"a {EventName(ev)} with no owner in the scene";
    }

    static IEnumerable<HostObject> Candidates(object? o) => o switch
    {
        Component c when c.EntityOrNull is { } e => e.Components,
        Entity e => e.Components,
        SharedAsset a => [a],
        _ => [],
    };

    static string? Find(PersistentEventBase ev, IEnumerable<HostObject> holders)
    {
        foreach (var h in holders)
            foreach (var f in DataFields.Of(h.GetType()))
                if (f.FieldType.IsAssignableTo(typeof(PersistentEventBase)) && ReferenceEquals(f.GetValue(h), ev))
                    return ListenerTrail.Describe(h, f.Name);
        return null;
    }

    static string EventName(PersistentEventBase ev) =>
        ev.GetType().IsGenericType ? ev.GetType().Name[..ev.GetType().Name.IndexOf('`')] : ev.GetType().Name;
}
