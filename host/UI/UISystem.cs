using Host.Core;
using Host.Maths;

namespace Host.UI;

/// <summary>A UI graphic and where it lies on the screen this frame.</summary>
public readonly record struct UINode(UIGraphic Graphic, ScreenRect Rect);

/// <summary>
/// Lays the UI out on the screen and turns pointers into button hover, press and click.
/// Layout is in reference pixels scaled by <see cref="Scale"/>, so a portrait layout fits any portrait window.
/// </summary>
public sealed class UISystem : HostSystem
{
    public static readonly Vec2 ReferenceSize = new(540f, 960f);

    readonly List<UINode> nodes = [];
    readonly List<PointerSample> samples = [];
    readonly Dictionary<int, PointerState> pointers = [];
    readonly List<int> gone = [];

    /// <summary>Pixels per reference pixel: the largest scale at which the reference screen fits the window.</summary>
    public float Scale => MathF.Min(World.Screen.Width / ReferenceSize.x, World.Screen.Height / ReferenceSize.y);

    /// <summary>Where pointers come from; the world's <see cref="Pointer"/> when unset.</summary>
    public IPointerSource? Source { get; set; }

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
        var screen = new ScreenRect(0f, 0f, World.Screen.Width, World.Screen.Height);
        float scale = Scale;
        foreach (var root in World.Scene.Roots) Visit(root, screen, scale, into);
    }

    /// <summary>Whether a point of the window is over UI that takes the pointer, so the scene behind should ignore it.</summary>
    public static bool IsOverUI(World world, Vec2 point) => world.FindSystem<UISystem>()?.HitTest(point) != null;

    /// <summary>The topmost graphic under a point that stops pointers, or null.</summary>
    public UIGraphic? HitTest(Vec2 point)
    {
        Layout(nodes);
        return TopmostAt(point);
    }

    static void Visit(Entity e, ScreenRect parent, float scale, List<UINode> into)
    {
        if (!e.ActiveInScene) return;
        var r = e.GetComponent<UIRect>();
        var rect = r != null && r.IsActiveAndEnabled ? r.Layout(parent, scale) : parent;
        foreach (var c in e.Components)
            if (c is UIGraphic g && g.IsActiveAndEnabled) into.Add(new UINode(g, rect));
        foreach (var child in e.Children) Visit(child, rect, scale, into);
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
        if (!ReferenceEquals(over, null)) over.IsHovered = true;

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
