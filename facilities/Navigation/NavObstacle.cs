using Host.Core;
using Host.Maths;

namespace Host.Navigation;

/// <summary>Something agents walk around: a box of <see cref="Size"/> centred on the entity carves it out of the walkable floor.</summary>
public sealed class NavObstacle : Component
{
    public Vec3 Size = Vec3.one;

    protected internal override void OnEnabled() => World.GetSystem<NavMesh>().MarkDirty();

    protected internal override void OnDisabled() => World.GetSystem<NavMesh>().MarkDirty();
}
