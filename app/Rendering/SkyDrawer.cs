using System.Numerics;
using Host.Maths;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The background of a themed level: the sky's gradient for the camera's height, and two ridges far behind the
/// wall that sink and slide slower than the wall as the camera moves (the nearer one faster than the far one).
/// </summary>
internal static class SkyDrawer
{
    const int Columns = 36;

    public static void Draw(LevelTheme theme, Vec3 camera)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangleGradientV(0, 0, w, h, DrawSpace.Color(theme.SkyTop(camera.y)), DrawSpace.Color(theme.SkyBottom(camera.y)));
        float climbed = camera.y - theme.StartHeight;
        Ridge(theme.FarRidge, w, h, baseline: 0.5f, sink: 0.006f * climbed, slide: camera.x * 0.01f, roughness: 1f, seed: 1.3f);
        Ridge(theme.NearRidge, w, h, baseline: 0.64f, sink: 0.016f * climbed, slide: camera.x * 0.03f, roughness: 0.6f, seed: 4.1f);
    }

    /// <summary>A filled skyline: its height at each column from a few sines, so it needs no picture.</summary>
    static void Ridge(Rgba color, int w, int h, float baseline, float sink, float slide, float roughness, float seed)
    {
        float Top(int i)
        {
            float x = (float)i / Columns + slide;
            float bumps = 0.05f * MathF.Sin(x * 5.1f + seed) + 0.03f * MathF.Sin(x * 11.7f + seed * 2.3f) + 0.012f * roughness * MathF.Sin(x * 31f + seed * 5f);
            return h * (baseline + sink - bumps);
        }
        var c = DrawSpace.Color(color);
        float step = (float)w / Columns, prev = Top(0);
        for (int i = 1; i <= Columns; i++)
        {
            float next = Top(i), x0 = (i - 1) * step, x1 = i * step;
            // Counter-clockwise on screen (y grows down): the top edge first, then down to the bottom.
            Raylib.DrawTriangle(new Vector2(x0, prev), new Vector2(x0, h), new Vector2(x1, next), c);
            Raylib.DrawTriangle(new Vector2(x1, next), new Vector2(x0, h), new Vector2(x1, h), c);
            prev = next;
        }
    }
}
