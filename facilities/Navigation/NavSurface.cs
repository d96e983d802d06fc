using Host.Core;
using Host.Maths;

namespace Host.Navigation;

/// <summary>A walkable floor: a rectangle of <see cref="Size"/> (x by z) centred on the entity, at its height.</summary>
public sealed class NavSurface : Component
{
    public Vec2 Size = new(10f, 10f);

    protected internal override void OnEnabled() => World.GetSystem<NavMesh>().MarkDirty();

    protected internal override void OnDisabled() => World.GetSystem<NavMesh>().MarkDirty();
}
