using Host.Core;
using Host.Maths;

namespace Host.UI;

/// <summary>A UI graphic and where it lies on the screen this frame.</summary>
public readonly record struct UINode(UIGraphic Graphic, ScreenRect Rect);

/// <summary>
/// Lays the UI out on the screen and turns pointers into button hover, press and click.
/// Layout is in reference pixels scaled by <see cref="Scale"/>, so a portrait layout fits any portrait window.
/// It visits the live graphics only, kept in a list as they are enabled and disabled and put back in scene order
/// when that list or the scene's tree has changed; the rest of the scene (a wall of holds) is never walked.
/// </summary>
public sealed class UISystem : HostSystem
{
    public static readonly Vec2 ReferenceSize = new(540f, 960f);

    readonly List<UIGraphic> graphics = [];
    readonly Dictionary<UIGraphic, int[]> orderKeys = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Entity, ScreenRect> rects = new(ReferenceEqualityComparer.Instance);
    bool reorder;
    int seenHierarchy = -1;
    readonly List<UINode> nodes = [];
    readonly List<PointerSample> samples = [];
    readonly Dictionary<int, PointerState> pointers = [];
    readonly List<int> gone = [];

    /// <summary>Pixels per reference pixel: the largest scale at which the reference screen fits the window.</summary>
    public float Scale => MathF.Min(World.Screen.Width / ReferenceSize.x, World.Screen.Height / ReferenceSize.y);

    /// <summary>Where pointers come from; the world's <see cref="Pointer"/> when unset.</summary>
    public IPointerSource? Source { get; set; }

    /// <summary>
    /// Whether a pointer that is up lights the button under it. A mouse hovers; a finger does not (once lifted it is
    /// nowhere), so a touch-driven run turns this off and a tapped button goes back to its normal colour.
    /// </summary>
    public bool PointersHover { get; set; } = true;

    internal void Add(UIGraphic graphic)
    {
        graphics.Add(graphic);
        reorder = true;
    }

    internal void Remove(UIGraphic graphic)
    {
        if (graphics.Remove(graphic)) reorder = true;
        orderKeys.Remove(graphic);
    }

    public override void Input()
    {
        samples.Clear();
        (Source ?? World.GetSystem<Pointer>()).ReadPointers(samples);
        Layout(nodes);
        foreach (var n in nodes)
            if (n.Graphic is Button b) b.IsHovered = b.IsPressed = false;

        foreach (var id in pointers.Keys) gone.Add(id);
        foreach (var s in samples)
        {
            gone.Remove(s.Id);
            Handle(s);
        }
        foreach (var id in gone) Handle(new PointerSample(id, pointers[id].Position, false));
        foreach (var id in gone) pointers.Remove(id);
        gone.Clear();
    }

    public override void SceneUnloaded() => pointers.Clear();

    /// <summary>Every live graphic with its screen rectangle, in drawing order.</summary>
    public void Layout(List<UINode> into)
    {
        into.Clear();
        if (reorder || seenHierarchy != World.Scene.HierarchyVersion) Reorder();
        var screen = new ScreenRect(0f, 0f, World.Screen.Width, World.Screen.Height);
        float scale = Scale;
        rects.Clear();
        foreach (var g in graphics) into.Add(new UINode(g, RectOf(g.Entity, screen, scale)));
    }

    /// <summary>Whether a point of the window is over UI that takes the pointer, so the scene behind should ignore it.</summary>
    public static bool IsOverUI(World world, Vec2 point) => world.FindSystem<UISystem>()?.HitTest(point) != null;

    /// <summary>The topmost graphic under a point that stops pointers, or null.</summary>
    public UIGraphic? HitTest(Vec2 point)
    {
        Layout(nodes);
        return TopmostAt(point);
    }

    /// <summary>An entity's rectangle: its own rect inside its parent's, or its parent's when it has none.</summary>
    ScreenRect RectOf(Entity e, ScreenRect screen, float scale)
    {
        if (rects.TryGetValue(e, out var known)) return known;
        var parent = e.Parent;
        var outer = ReferenceEquals(parent, null) ? screen : RectOf(parent, screen, scale);
        var r = e.GetComponent<UIRect>();
        var rect = !ReferenceEquals(r, null) && r.IsActiveAndEnabled ? r.Layout(outer, scale) : outer;
        rects[e] = rect;
        return rect;
    }

    /// <summary>Puts the graphics in scene order: roots in order, each entity before its children, components in order.</summary>
    void Reorder()
    {
        reorder = false;
        seenHierarchy = World.Scene.HierarchyVersion;
        orderKeys.Clear();
        foreach (var g in graphics) orderKeys[g] = OrderKey(g);
        graphics.Sort((a, b) => Compare(orderKeys[a], orderKeys[b]));
    }

    /// <summary>The graphic's place in the scene tree: the index of each entity on its path among its siblings, then its own index on its entity.</summary>
    static int[] OrderKey(UIGraphic g)
    {
        var path = new List<int>();
        var e = g.Entity;
        int component = 0;
        foreach (var c in e.Components)
        {
            if (ReferenceEquals(c, g)) break;
            component++;
        }
        path.Add(component);
        for (; ; e = e.Parent!)
        {
            var parent = e.Parent;
            if (ReferenceEquals(parent, null))
            {
                path.Add(e.rootSlot);
                break;
            }
            int i = 0;
            foreach (var sibling in parent.Children)
            {
                if (ReferenceEquals(sibling, e)) break;
                i++;
            }
            path.Add(i);
        }
        path.Reverse();
        return [.. path];
    }

    static int Compare(int[] a, int[] b)
    {
        int n = Math.Min(a.Length, b.Length) - 1;
        // The last entry is the component's index on its entity: an entity's own graphics come before its children's.
        for (int i = 0; i < n; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        if (a.Length != b.Length) return a.Length.CompareTo(b.Length);
        return a[^1].CompareTo(b[^1]);
    }

    UIGraphic? TopmostAt(Vec2 point)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
            if (nodes[i].Graphic.BlocksPointer && nodes[i].Rect.Contains(point)) return nodes[i].Graphic;
        return null;
    }

    void Handle(PointerSample s)
    {
        pointers.TryGetValue(s.Id, out var state);
        var over = TopmostAt(s.Position) as Button;
        if (s.Down && !state.Down) state.Pressed = over;
        if (!ReferenceEquals(over, null) && (s.Down || PointersHover)) over.IsHovered = true;

        var pressed = HostObject.IsAlive(state.Pressed) ? state.Pressed : null;
        if (s.Down && !ReferenceEquals(pressed, null) && over == pressed) pressed.IsPressed = true;
        if (!s.Down && state.Down && !ReferenceEquals(pressed, null) && over == pressed && pressed.Interactable)
            World.Lifecycle.Guard(pressed, "OnClick", pressed, static (_, b) => b.OnClick.Invoke());
        if (!s.Down) state.Pressed = null;

        state.Down = s.Down;
        state.Position = s.Position;
        pointers[s.Id] = state;
    }

    struct PointerState
    {
        public bool Down;
        public Vec2 Position;
        public Button? Pressed;
    }
}
