using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>The component field or asset field an event lives in, for naming the raiser in a trace line.</summary>
internal sealed record EventOrigin(HostObject Owner, string Field)
{
    public void Write(System.Text.Json.Utf8JsonWriter w)
    {
        TraceValues.WriteTarget(w, Owner);
        w.WriteString("field", Field);
    }
}

/// <summary>
/// The events and assets one trace watches: those of its world's components and assets, each marked with the trace
/// as it joins the world (or at once, for what the world holds when the trace starts), so an invoke finds its
/// world's trace on its own event. What is remembered is held weakly, keyed by the event: once a scene has gone (a
/// reload, a scene load), nothing here keeps its entities, components or events alive.
/// </summary>
internal sealed class EventOrigins(World world, EventTracer tracer)
{
    readonly ConditionalWeakTable<PersistentEventBase, EventOrigin> known = [];
    readonly ConditionalWeakTable<SharedAsset, object> assets = [];

    public EventOrigin? Find(PersistentEventBase ev) => known.TryGetValue(ev, out var found) ? found : null;

    public bool Owns(SharedAsset asset) =>
        world.Assets.TryGet(asset.AssetPath, out var found) && ReferenceEquals(found, asset);

    /// <summary>Everything the world holds now.</summary>
    public void WatchWorld()
    {
        foreach (var e in world.Scene.AllEntities) Watch(e);
        foreach (var a in world.Assets.All) Watch(a);
    }

    public void Watch(Entity e)
    {
        foreach (var c in e.Components) Watch(c);
    }

    public void Watch(HostObject owner)
    {
        foreach (var f in DataFields.Of(owner.GetType()))
            if (f.GetValue(owner) is PersistentEventBase ev && !known.TryGetValue(ev, out _))
            {
                known.Add(ev, new EventOrigin(owner, f.Name));
                ev.Trace = tracer;
            }
        if (owner is SharedAsset asset)
        {
            assets.AddOrUpdate(asset, tracer);
            asset.Trace = tracer;
        }
    }

    /// <summary>Unmarks what this trace marked, unless a later trace of the world has taken it over.</summary>
    public void Release()
    {
        foreach (var (ev, _) in known)
            if (ReferenceEquals(ev.Trace, tracer)) ev.Trace = null;
        foreach (var (asset, _) in assets)
            if (ReferenceEquals(asset.Trace, tracer)) asset.Trace = null;
    }
}
