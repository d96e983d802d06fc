using Host.Core;
using Host.UI;
using Raylib_cs;

namespace App.Rendering;

/// <summary>Draws the UI over the 3D scene in scene order: panels, buttons in their state colour, labels.</summary>
internal sealed class UIDrawer(LabelDrawer labels)
{
    readonly List<UINode> nodes = [];

    public void Draw(World world)
    {
        var ui = world.GetSystem<UISystem>();
        ui.Layout(nodes);
        float scale = ui.Scale;
        foreach (var (graphic, rect) in nodes)
        {
            switch (graphic)
            {
                case Panel panel: Fill(rect, panel.Color); break;
                case Button button: Fill(rect, button.CurrentColor); break;
                case TextLabel label: labels.Draw(label, rect, scale); break;
            }
            if (world.DebugDrawEnabled) Raylib.DrawRectangleLinesEx(Rect(rect), 1f, Color.Magenta);
        }
        labels.EndFrame();
    }

    static void Fill(ScreenRect rect, Host.Maths.Rgba color)
    {
        // A clear panel (a see-through screen that only holds others) would cost a screenful of blending for nothing.
        var c = DrawSpace.Color(color);
        if (c.A > 0) Raylib.DrawRectangleRec(Rect(rect), c);
    }

    static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
