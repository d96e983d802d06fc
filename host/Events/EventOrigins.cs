using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>The component field or asset field an event lives in, for naming the raiser in a trace line.</summary>
internal readonly record struct EventOrigin(HostObject Owner, string Field)
{
    public void Write(System.Text.Json.Utf8JsonWriter w)
    {
        TraceValues.WriteTarget(w, Owner);
        w.WriteString("field", Field);
    }
}

/// <summary>
/// Finds which component or asset of one world holds an event. Events carry no owner, so the world's entities and
/// assets are searched when an event is first seen; events found nowhere (another world's) are remembered as such.
/// What is remembered is held weakly, keyed by the event: once a scene has gone (a reload, a scene load), nothing
/// here keeps its entities, components or events alive.
/// </summary>
internal sealed class EventOrigins(World world)
{
    sealed class Known(EventOrigin? origin)
    {
        public readonly EventOrigin? Origin = origin;
    }

    static readonly Known Foreign = new(null);

    readonly ConditionalWeakTable<PersistentEventBase, Known> known = [];

    public EventOrigin? Find(PersistentEventBase ev)
    {
        if (known.TryGetValue(ev, out var found)) return found.Origin;
        Scan();
        if (known.TryGetValue(ev, out found)) return found.Origin;
        known.AddOrUpdate(ev, Foreign);
        return null;
    }

    public bool Owns(SharedAsset asset) =>
        world.Assets.TryGet(asset.AssetPath, out var found) && ReferenceEquals(found, asset);

    void Scan()
    {
        foreach (var e in world.Scene.AllEntities)
            foreach (var c in e.Components)
                Collect(c);
        foreach (var a in world.Assets.All) Collect(a);
    }

    void Collect(HostObject owner)
    {
        foreach (var f in DataFields.Of(owner.GetType()))
            if (f.GetValue(owner) is PersistentEventBase ev && !(known.TryGetValue(ev, out var was) && was.Origin is not null))
                known.AddOrUpdate(ev, new Known(new EventOrigin(owner, f.Name)));
    }
}
