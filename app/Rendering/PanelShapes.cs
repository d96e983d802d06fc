using Host.Maths;
using Host.UI;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The UI's filled shapes, in premultiplied colour: a panel smaller than the screen's width has rounded corners
/// (a bar or a backdrop across the screen stays square), and a button is rounded and sits on a soft drop shadow.
/// </summary>
internal static class PanelShapes
{
    const float Radius = 14f;
    const int Segments = 6;

    public static void Panel(ScreenRect rect, Rgba color, float scale, float screenWidth)
    {
        var c = DrawSpace.Color(color);
        // A clear panel (a see-through screen that only holds others) would cost a screenful of blending for nothing.
        if (c.A == 0) return;
        if (rect.Width >= screenWidth - 1f) Raylib.DrawRectangleRec(Rect(rect), TextFont.Premultiply(c));
        else Rounded(rect, Radius * scale, TextFont.Premultiply(c));
    }

    public static void Button(ScreenRect rect, Rgba color, float scale)
    {
        var c = DrawSpace.Color(color);
        if (c.A == 0) return;
        float radius = Radius * scale;
        // Two offset layers make the shadow soft at its edge.
        byte a = (byte)(c.A * 0.16f);
        Rounded(Grown(rect, 2f * scale, 6f * scale), radius + 2f * scale, new Color((byte)0, (byte)0, (byte)0, a));
        Rounded(Grown(rect, 0f, 3f * scale), radius, new Color((byte)0, (byte)0, (byte)0, a));
        Rounded(rect, radius, TextFont.Premultiply(c));
    }

    public static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    static ScreenRect Grown(ScreenRect r, float by, float down) => new(r.X - by, r.Y - by + down, r.Width + 2f * by, r.Height + 2f * by);

    static void Rounded(ScreenRect rect, float radius, Color premultiplied)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 0f) return;
        // The library's roundness is the corner radius over half the shorter side.
        float roundness = MathF.Min(1f, 2f * radius / shorter);
        Raylib.DrawRectangleRounded(Rect(rect), roundness, Segments, premultiplied);
    }
}
