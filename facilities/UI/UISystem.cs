using Host.Core;
using Host.Maths;
using Host.Touch;

namespace Host.UI;

/// <summary>A UI graphic and where it lies on the screen this frame.</summary>
public readonly record struct UINode(UIGraphic Graphic, ScreenRect Rect);

/// <summary>
/// Lays the UI out on the screen and turns the touch layer's fingers into button press and click, and the mouse
/// hovering into button hover. A finger that goes down on UI that takes the pointer is claimed
/// (<see cref="Finger.ClaimedByUI"/>), so the scene behind ignores it.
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
    // The button each finger went down on, by finger index, while that finger is down.
    readonly Button?[] pressedBy = new Button?[TouchSystem.MaxFinger + 1];

    /// <summary>Pixels per reference pixel: the largest scale at which the reference screen fits the window.</summary>
    public float Scale => MathF.Min(World.Screen.Width / ReferenceSize.x, World.Screen.Height / ReferenceSize.y);

    /// <summary>
    /// Whether a finger that is up lights the button under it: the touch source's samples that are not down (the mouse
    /// hovering), and a finger in the frame it lifts. A finger on glass does not hover (once lifted it is nowhere), so
    /// a touch-driven run turns this off and a tapped button goes back to its normal colour.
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

    /// <summary>After the touch layer (which runs first), so the fingers of this frame are known.</summary>
    public override void Input()
    {
        Layout(nodes);
        foreach (var n in nodes)
            if (n.Graphic is Button b) b.IsHovered = b.IsPressed = false;
        // By index: a foreach over the read-only lists boxes their enumerator, every frame a finger is known, until
        // (and unless) the optimising compiler gets to this method and keeps the box on the stack.
        var touch = World.GetSystem<TouchSystem>();
        var fingers = touch.Fingers;
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].IsActive || fingers[i].WentUp) Handle(fingers[i]);
        if (!PointersHover) return;
        var samples = touch.Samples;
        for (int i = 0; i < samples.Count; i++)
            if (!samples[i].Down && TopmostAt(samples[i].Position) is Button over) over.IsHovered = true;
    }

    public override void SceneUnloaded() => Array.Clear(pressedBy);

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

    void Handle(Finger f)
    {
        var top = TopmostAt(f.ScreenPosition);
        var over = top as Button;
        ref var pressed = ref pressedBy[f.Index];
        if (f.WentDown)
        {
            pressed = over;
            // Claimed for good: the scene behind (the finger picker, after the UI) skips it.
            if (!ReferenceEquals(top, null)) f.ClaimedByUI = true;
        }
        if (!ReferenceEquals(over, null) && (f.IsActive || PointersHover)) over.IsHovered = true;
        // The button the finger went down on, while the finger is still over it.
        var held = HostObject.IsAlive(pressed) && over == pressed ? pressed : null;
        if (f.IsActive)
        {
            if (!ReferenceEquals(held, null)) held.IsPressed = true;
            return;
        }
        pressed = null;
        if (!ReferenceEquals(held, null) && held.Interactable)
            World.Lifecycle.Guard(held, "OnClick", held, static (_, b) => b.OnClick.Invoke());
    }
}
