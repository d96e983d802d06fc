using System.Reflection;
using Host.Camera;
using Host.Core;
using Host.Data;
using Host.Events;
using Host.Maths;
using Host.Physics;

namespace Host.Live;

/// <summary>One line of the entity tree.</summary>
public readonly record struct TreeRow(Entity Entity, int Depth, bool HasChildren, bool Folded, bool Active);

/// <summary>A field as text; <paramref name="RunTime"/> marks a value the game keeps at run time rather than scene data.</summary>
public readonly record struct FieldView(string Name, string Value, bool RunTime, FieldInfo Field, object Owner);

/// <summary>A component of the selected entity: its fields as text, and its events' listeners.</summary>
public sealed record ComponentView(string Type, bool Enabled, IReadOnlyList<FieldView> Fields, IReadOnlyList<EventView> Events, Component Component);

/// <summary>An event field and its data listeners, each as "target → operation", with " = constant" where one is passed.</summary>
public sealed record EventView(string Field, IReadOnlyList<string> Listeners);

/// <summary>
/// What the inspector shows of a live world, read afresh on every call so values stay live: the entity tree (with
/// folding), the selected entity's components, and selection by tree or by a ray through the main camera. Given the
/// loader's origins, a branch holding entities made at run time (a sound pool's sources) starts folded.
/// </summary>
public sealed class Inspector(World world, ContentOrigins? origins = null)
{
    // Branches folded or unfolded by hand, against how each starts.
    readonly HashSet<Entity> toggled = new(ReferenceEqualityComparer.Instance);

    /// <summary>The entity whose components show; null once it is destroyed.</summary>
    public Entity? Selected
    {
        get => field == null ? null : field;
        set;
    }

    public void ToggleFold(Entity e)
    {
        if (!toggled.Remove(e)) toggled.Add(e);
    }

    /// <summary>How many entities the scene holds, folded or not.</summary>
    public int EntityCount()
    {
        int n = 0;
        foreach (var root in world.Scene.Roots) n += Count(root);
        return n;
    }

    static int Count(Entity e)
    {
        int n = 1;
        foreach (var child in e.Children) n += Count(child);
        return n;
    }

    // A branch starts folded when entities made at run time hang under it.
    bool StartsFolded(Entity e)
    {
        if (origins is null) return false;
        foreach (var child in e.Children)
            if (!origins.MadeByLoad(child)) return true;
        return false;
    }

    /// <summary>The tree in scene order, children under their parents unless folded.</summary>
    public List<TreeRow> Tree()
    {
        var rows = new List<TreeRow>();
        foreach (var root in world.Scene.Roots) Add(root, 0, rows);
        return rows;
    }

    void Add(Entity e, int depth, List<TreeRow> rows)
    {
        bool isFolded = e.Children.Count > 0 && StartsFolded(e) != toggled.Contains(e);
        rows.Add(new TreeRow(e, depth, e.Children.Count > 0, isFolded, e.ActiveInScene));
        if (isFolded) return;
        foreach (var child in e.Children) Add(child, depth + 1, rows);
    }

    /// <summary>Selects what the main camera sees at a window pixel; false (selection unchanged) when nothing is hit.</summary>
    public bool PickAt(Vec2 pixel)
    {
        if (!ScreenRay.FromMainCamera(world, pixel, out var ray, out _)) return false;
        var physics = world.FindSystem<PhysicsWorld>();
        if (physics is null || !physics.Raycast(ray.Origin, ray.Direction, 1000f, LayerSet.Everything, out var hit)) return false;
        Selected = hit.Collider.Entity;
        return true;
    }

    /// <summary>The selected entity's components, in order; empty when nothing is selected.</summary>
    public List<ComponentView> Details()
    {
        var views = new List<ComponentView>();
        var e = Selected;
        if (e == null) return views;
        foreach (var c in e.Components)
        {
            var fields = new List<FieldView>();
            var events = new List<EventView>();
            foreach (var f in DataFields.Of(c.GetType()))
            {
                var value = f.GetValue(c);
                if (value is PersistentEventBase ev) events.Add(new EventView(f.Name, [.. ev.PersistentListeners.Select(Describe)]));
                else fields.Add(new FieldView(f.Name, ValueText.Of(value), DataFields.IsRunTimeState(f), f, c));
            }
            views.Add(new ComponentView(c.GetType().Name, c.Enabled, fields, events, c));
        }
        return views;
    }

    static string Describe(ListenerEntry l)
    {
        string constant = l.Mode == ListenerMode.Constant ? " = " + ValueText.Of(l.Constant) : "";
        return $"{ValueText.Name(l.Target)} → {l.Operation}{constant}";
    }
}
