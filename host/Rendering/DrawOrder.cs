using Host.Core;

namespace Host.Rendering;

/// <summary>Components in the order they are drawn: roots in scene order, each tree depth-first, parents first.</summary>
public static class DrawOrder
{
    /// <summary>Fills <paramref name="into"/> with the live components of a type on entities active in the scene.</summary>
    public static void Collect<T>(World world, List<T> into) where T : Component
    {
        into.Clear();
        foreach (var root in world.Scene.Roots) Visit(root, into);
    }

    static void Visit<T>(Entity e, List<T> into) where T : Component
    {
        if (!e.ActiveInScene) return;
        foreach (var c in e.Components)
            if (c is T t && c.IsActiveAndEnabled) into.Add(t);
        foreach (var child in e.Children) Visit(child, into);
    }
}
