using System.Collections.Concurrent;
using Host.Core;
using Host.Maths;
using Host.Rendering;

namespace App.Rendering;

/// <summary>
/// Paints the wall patterns into pixels that repeat seamlessly: plywood panels with seams and bolt holes, or rock
/// with lit bumps and cracks. Shading is baked for light from the upper left, as the scene's light falls.
/// </summary>
internal static class WallPatterns
{
    public const int Size = 256;

    // Painted on the thread that made the first scene, taken by the window thread's first upload of each.
    static readonly ConcurrentDictionary<(WallPattern, Rgba, Rgba), byte[]> ahead = new();

    /// <summary>
    /// Paints the patterns of <paramref name="world"/>'s walls now, on the calling thread, for <see cref="Take"/>: a
    /// pattern takes 10-16 ms to paint, which the first frame would otherwise wait for on the window thread.
    /// </summary>
    public static void PaintAhead(World world)
    {
        var walls = new List<WallLook>();
        DrawOrder.Collect(world, walls);
        foreach (var w in walls) ahead.TryAdd((w.Pattern, w.Color, w.Accent), Paint(w.Pattern, w.Color, w.Accent));
    }

    /// <summary>The pattern's pixels: those painted ahead if there are (handed over once), else painted now.</summary>
    public static byte[] Take(WallPattern pattern, Rgba color, Rgba accent) =>
        ahead.TryRemove((pattern, color, accent), out var pixels) ? pixels : Paint(pattern, color, accent);

    /// <summary>RGBA bytes, row by row from the top, <see cref="Size"/> pixels square.</summary>
    public static byte[] Paint(WallPattern pattern, Rgba color, Rgba accent)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = pattern == WallPattern.Rock ? Rock(x, y, color, accent) : Panels(x, y, color, accent);
                int i = (y * Size + x) * 4;
                pixels[i] = Byte(c.r);
                pixels[i + 1] = Byte(c.g);
                pixels[i + 2] = Byte(c.b);
                pixels[i + 3] = 255;
            }
        return pixels;
    }

    static Rgba Panels(int x, int y, Rgba color, Rgba accent)
    {
        const int panel = Size / 2, bolts = panel / 6;
        int px = x % panel, py = y % panel;
        // Each of the four panels of a tile has its own shade, and a fine grain runs along it.
        float shade = 0.92f + 0.16f * Hash(x / panel, y / panel, 7);
        float grain = 0.05f * (Noise(x, y, 4, 96, 3) - 0.5f);
        var c = Scale(color, shade + grain);
        // Bevels: lit along the top and left edges, in shadow along the bottom and right.
        if (px < 2 || py < 2) c = Scale(accent, 0.8f);
        else if (px < 5 || py < 5) c = Scale(c, 1.12f);
        else if (px > panel - 5 || py > panel - 5) c = Scale(c, 0.82f);
        // Bolt holes in a staggered grid, each a dark hole with a lit lower-right rim.
        int row = (py + bolts / 2) / bolts;
        float bx = (px + (row % 2) * bolts / 2 + bolts / 2) % bolts - bolts / 2f, by = (py + bolts / 2) % bolts - bolts / 2f;
        float r = MathF.Sqrt(bx * bx + by * by);
        if (px > 8 && py > 8 && px < panel - 8 && py < panel - 8)
        {
            if (r < 2.2f) c = Scale(accent, 0.45f);
            else if (r < 3.4f) c = Scale(c, bx + by > 0 ? 1.15f : 0.8f);
        }
        return c;
    }

    static Rgba Rock(int x, int y, Rgba color, Rgba accent)
    {
        // Broad lumps with a little fine grit: the fine octaves are weak, so the face reads as stone, not sand.
        static float h(float u, float v) => Noise(u, v, 6, 6, 4);
        float here = h(x, y);
        // Lit from the upper left: a slope that rises that way is brighter.
        float slope = (h(x + 2f, y + 2f) - here) * 7f;
        float grit = 0.06f * (Noise(x, y, 64, 64, 1) - 0.5f);
        float strata = 0.05f * MathF.Sin((y + here * 60f) * (MathF.Tau * 4f / Size));
        var c = Rgba.Lerp(accent, color, 0.25f + 1.1f * here + strata + grit);
        c = Scale(c, 1f - slope);
        // A few fine cracks where a coarse noise crosses its middle, broken off where a second one is low.
        float crack = MathF.Abs(Noise(x + 97f, y + 31f, 3, 3, 3) - 0.5f);
        if (crack < 0.007f && Noise(x, y, 4, 4, 1) > 0.45f) c = Scale(Rgba.Lerp(accent, c, crack / 0.007f * 0.6f), 0.85f);
        return c;
    }

    /// <summary>
    /// Fractal value noise, 0 to 1, repeating every <see cref="Size"/> pixels; the coarsest cells split the tile
    /// into <paramref name="across"/> by <paramref name="down"/> (unequal counts stretch it into a grain).
    /// </summary>
    static float Noise(float x, float y, int across, int down, int octaves)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++, across *= 2, down *= 2, weight *= 0.5f)
        {
            float u = x * across / Size, v = y * down / Size;
            int i = (int)MathF.Floor(u), j = (int)MathF.Floor(v);
            float fu = Smooth(u - i), fv = Smooth(v - j);
            float a = Hash(Wrap(i, across), Wrap(j, down), o), b = Hash(Wrap(i + 1, across), Wrap(j, down), o);
            float c = Hash(Wrap(i, across), Wrap(j + 1, down), o), d = Hash(Wrap(i + 1, across), Wrap(j + 1, down), o);
            sum += weight * Mathx.Lerp(Mathx.Lerp(a, b, fu), Mathx.Lerp(c, d, fu), fv);
            total += weight;
        }
        return sum / total;
    }

    static int Wrap(int i, int period) => ((i % period) + period) % period;

    static float Smooth(float t) => t * t * (3f - 2f * t);

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    static Rgba Scale(Rgba c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    static byte Byte(float f) => (byte)MathF.Round(Mathx.Clamp01(f) * 255f);
}
