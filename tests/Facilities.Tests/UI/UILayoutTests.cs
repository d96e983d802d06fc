/*
 * Checks how a UIRect turns anchors, pivot, position and size into a ScreenRect, first alone and
 * then through the UISystem of a small world. The expected numbers have their origin at the top
 * left with y growing downwards, on a reference screen of 540 by 960. The theory and the offset
 * test call Layout directly, the parenting test compares the node list UISystem fills, and the
 * last test covers label text as copied data.
 */
using Host.UI;
using TestKit;

namespace Host.Tests.UI;

public class UILayoutTests
{
    static readonly ScreenRect Reference = new(0f, 0f, 540f, 960f);

    static UIRect Rect(Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 position, Vec2 size) => new()
    {
        AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, AnchoredPosition = position, SizeDelta = size,
    };

    /// <summary>
    /// With both anchors at one point, the corner is that point plus the position minus pivot times
    /// size: 270 - 0.5 * 100 = 220 and 480 - 0.5 * 50 = 455 in the first case. With anchors apart,
    /// the size is added to the span between them, so -60 over 540 gives 480.
    /// </summary>
    public static TheoryData<UIRect, float, ScreenRect> Cases => new()
    {
        // Centred fixed size.
        { Rect(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vec2.zero, new(100f, 50f)), 1f, new(220f, 455f, 100f, 50f) },
        // Pinned 20 px below the top centre by its top edge.
        { Rect(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 20f), new(200f, 80f)), 1f, new(170f, 20f, 200f, 80f) },
        // Stretched across the width with 30 px margins, 100 px tall at the bottom.
        { Rect(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vec2.zero, new(-60f, 100f)), 1f, new(30f, 860f, 480f, 100f) },
        // Full screen.
        { Rect(Vec2.zero, Vec2.one, new(0.5f, 0.5f), Vec2.zero, Vec2.zero), 1f, Reference },
        // The same top-pinned box on a window twice the size: offsets and size double with the scale.
        { Rect(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 20f), new(200f, 80f)), 2f, new(340f, 40f, 400f, 160f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(UIRect rect, float scale, ScreenRect expected)
    {
        var screen = new ScreenRect(0f, 0f, 540f * scale, 960f * scale);
        Assert.Equal(expected, rect.Layout(screen, scale));
    }

    [Fact]
    public void Offsets_are_the_corners_relative_to_the_anchors()
    {
        // With this pivot, OffsetMin is position minus size times pivot, (0 + 30, -30 - 170), and
        // OffsetMax is position plus size times the rest of the pivot, (0 - 30, -30 + 0).
        var r = Rect(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -30f), new(-60f, 170f));
        Assert.True(r.OffsetMin == new Vec2(30f, -200f), r.OffsetMin.ToString());
        Assert.True(r.OffsetMax == new Vec2(-30f, -30f), r.OffsetMax.ToString());

        r.OffsetMin = new Vec2(10f, -100f);
        // Setting the second corner must leave the first where it was: left 10, right 540 - 10 =
        // 530, top 960 - 100 = 860 and bottom 960 - 20 = 940 make the 520 by 80 box below.
        r.OffsetMax = new Vec2(-10f, -20f);
        Assert.Equal(new ScreenRect(10f, 860f, 520f, 80f), r.Layout(Reference, 1f));
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_scale_with_a_larger_window()
    {
        var w = new TestWorld();
        w.World.Screen.Width = 1080;
        w.World.Screen.Height = 2160;   // taller than the reference: the width decides the scale
        var panel = w.Entity("Panel");
        var panelRect = panel.AddComponent<UIRect>();
        (panelRect.AnchorMin, panelRect.AnchorMax, panelRect.Pivot, panelRect.SizeDelta) = (new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, 200f));
        panel.AddComponent<Panel>();
        var label = w.Entity("Label", panel).AddComponent<Label>();
        var labelRect = label.Entity.AddComponent<UIRect>();
        (labelRect.AnchorMin, labelRect.AnchorMax, labelRect.SizeDelta) = (Vec2.zero, Vec2.one, new(-20f, -20f));
        w.Entity("Plain", panel).AddComponent<Label>();

        var ui = w.World.GetSystem<UISystem>();
        var nodes = new List<UINode>();
        ui.Layout(nodes);

        // The width ratio is 1080 / 540 = 2 and the height ratio 2160 / 960 = 2.25; the smaller
        // one is used.
        Assert.Equal(2f, ui.Scale);
        Assert.Equal(["Panel", "Label", "Plain"], nodes.Select(n => n.Graphic.Entity.Name));
        Assert.Equal(new ScreenRect(0f, 1760f, 1080f, 400f), nodes[0].Rect);
        // The size of -20 doubles to -40 on each axis, so the panel's 1080 by 400 shrinks to 1040
        // by 360, with 20 px left on each side.
        Assert.Equal(new ScreenRect(20f, 1780f, 1040f, 360f), nodes[1].Rect);
        Assert.Equal(nodes[0].Rect, nodes[2].Rect);   // no rectangle of its own: the parent's
    }

    [Fact]
    public void A_label_text_is_designer_data_and_never_null()
    {
        var w = new TestWorld();
        var label = w.Add<StyledLabel>("Title");
        label.Text = "Seviye 1";
        Assert.NotNull(Host.Core.DataFields.Find(typeof(StyledLabel), "text"));

        var copy = w.World.Instantiate(label.Entity).GetComponent<TextLabel>()!;
        Assert.Equal("Seviye 1", copy.Text);
        // Null is accepted by the setter but reads back as an empty string, so code that reads the
        // text needs no null check.
        copy.Text = null!;
        Assert.Equal("", copy.Text);
    }
}
