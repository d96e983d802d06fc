using System.Numerics;
using Host.Maths;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The background of a themed level: the sky's gradient for the camera's height, and two ridges far behind the
/// wall that sink and slide slower than the wall as the camera moves (the nearer one faster than the far one).
/// Only the screen around the wall is painted: the wall covers the rest, and filling it twice is what costs most
/// under a software renderer.
/// </summary>
internal static class SkyDrawer
{
    const int Columns = 36;

    /// <summary>Paints the sky outside <paramref name="wall"/> (the wall's screen rectangle, or an empty one when there is none).</summary>
    public static void Draw(LevelTheme theme, Vec3 camera, Rectangle wall)
    {
        // An opaque sky needs no blending, which would read back every sample it paints.
        bool opaque = Opaque(theme, camera);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        PaintAround(theme, camera, wall);
        if (!opaque) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    static bool Opaque(LevelTheme theme, Vec3 camera) =>
        MathF.Min(MathF.Min(theme.SkyTop(camera.y).a, theme.SkyBottom(camera.y).a), MathF.Min(theme.FarRidge.a, theme.NearRidge.a)) >= 1f;

    static void PaintAround(LevelTheme theme, Vec3 camera, Rectangle wall)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (wall.Width <= 0f || wall.Height <= 0f)
        {
            Paint(theme, camera, w, h, new Rectangle(0, 0, w, h));
            return;
        }
        float left = Math.Clamp(wall.X, 0f, w), right = Math.Clamp(wall.X + wall.Width, 0f, w);
        float top = Math.Clamp(wall.Y, 0f, h), bottom = Math.Clamp(wall.Y + wall.Height, 0f, h);
        Paint(theme, camera, w, h, new Rectangle(0, 0, left, h));
        Paint(theme, camera, w, h, new Rectangle(right, 0, w - right, h));
        Paint(theme, camera, w, h, new Rectangle(left, 0, right - left, top));
        Paint(theme, camera, w, h, new Rectangle(left, bottom, right - left, h - bottom));
    }

    static void Paint(LevelTheme theme, Vec3 camera, int w, int h, Rectangle area)
    {
        if (area.Width < 1f || area.Height < 1f) return;
        int x = (int)area.X, y = (int)area.Y, width = (int)MathF.Ceiling(area.Width), height = (int)MathF.Ceiling(area.Height);
        Rgba top = theme.SkyTop(camera.y), bottom = theme.SkyBottom(camera.y);
        Raylib.DrawRectangleGradientV(x, y, width, height,
            DrawSpace.Color(Rgba.Lerp(top, bottom, (float)y / h)), DrawSpace.Color(Rgba.Lerp(top, bottom, (float)(y + height) / h)));
        float climbed = camera.y - theme.StartHeight;
        // Clipped by hand rather than by a scissor: a scissor ends the batch, twice for each of the four areas.
        var clip = new Rectangle(x, y, width, height);
        Ridge(theme.FarRidge, w, h, clip, baseline: 0.5f, sink: 0.006f * climbed, slide: camera.x * 0.01f, roughness: 1f, seed: 1.3f);
        Ridge(theme.NearRidge, w, h, clip, baseline: 0.64f, sink: 0.016f * climbed, slide: camera.x * 0.03f, roughness: 0.6f, seed: 4.1f);
    }

    /// <summary>
    /// A filled skyline: its height at each column from a few sines, so it needs no picture. Only what lies inside
    /// <paramref name="area"/> is drawn.
    /// </summary>
    static void Ridge(Rgba color, int w, int h, Rectangle area, float baseline, float sink, float slide, float roughness, float seed)
    {
        float Top(int i)
        {
            float x = (float)i / Columns + slide;
            float bumps = 0.05f * MathF.Sin(x * 5.1f + seed) + 0.03f * MathF.Sin(x * 11.7f + seed * 2.3f) + 0.012f * roughness * MathF.Sin(x * 31f + seed * 5f);
            return h * (baseline + sink - bumps);
        }
        var c = DrawSpace.Color(color);
        float step = (float)w / Columns, prev = Top(0), floor = area.Y + area.Height, right = area.X + area.Width;
        for (int i = 1; i <= Columns; i++)
        {
            float next = Top(i), x0 = (i - 1) * step;
            // The column cut to the area's sides, its top following the ridge's slope to the cut, and kept below the area's top.
            float a = MathF.Max(x0, area.X), b = MathF.Min(x0 + step, right);
            float ta = MathF.Max(area.Y, prev + (next - prev) * (a - x0) / step), tb = MathF.Max(area.Y, prev + (next - prev) * (b - x0) / step);
            if (b > a && MathF.Min(ta, tb) < floor)
            {
                // Counter-clockwise on screen (y grows down): the top edge first, then down to the bottom.
                Raylib.DrawTriangle(new Vector2(a, ta), new Vector2(a, floor), new Vector2(b, tb), c);
                Raylib.DrawTriangle(new Vector2(b, tb), new Vector2(a, floor), new Vector2(b, floor), c);
            }
            prev = next;
        }
    }
}
