using Host.Core;

namespace Host.Rendering;

/// <summary>
/// Draws a character: the shapes of the bodies below its entity (components that are <see cref="IShapeSource"/>),
/// or a capsule at the entity when there are none.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    readonly List<IShapeSource> sources = [];

    public override void CollectParts(List<RenderPart> into)
    {
        var e = Entity;
        var color = DrawColor;
        sources.Clear();
        foreach (var child in e.Children) CollectSources(child);
        foreach (var source in sources)
            if (source.TryGetShape(out var s)) into.Add(new RenderPart(s.Kind, s.Position, s.Rotation, s.Scale, color));
        if (sources.Count == 0) into.Add(new RenderPart(PrimitiveKind.Capsule, e.Position, e.Rotation, e.LossyScale, color));
    }

    void CollectSources(Entity e)
    {
        if (!e.ActiveInScene) return;
        foreach (var c in e.Components)
            if (c is IShapeSource s && c.IsActiveAndEnabled) sources.Add(s);
        foreach (var child in e.Children) CollectSources(child);
    }
}
