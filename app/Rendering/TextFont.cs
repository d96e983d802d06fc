using System.Numerics;
using Host.Data;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The UI font: a TrueType file rasterised once at a large size with the Latin letters the game shows
/// (ASCII, Latin-1, Latin Extended-A, so Turkish ş ğ ı İ Ç) and a few punctuation marks, scaled when drawn.
/// Its glyph picture is kept twice: as loaded, for text drawn with ordinary blending, and with its colour
/// premultiplied by its alpha, for the UI pass, which draws everything premultiplied in one blend state.
/// </summary>
internal sealed class TextFont : IDisposable
{
    const int BaseSize = 64;

    readonly bool loaded;

    readonly Font premultiplied;

    TextFont(Font font, bool loaded)
    {
        Font = font;
        this.loaded = loaded;
        premultiplied = font;
        premultiplied.Texture = PremultipliedCopy(font.Texture);
    }

    public Font Font { get; }

    /// <summary>The font from a file, or the library's built-in ASCII font with a reason when the file cannot be used.</summary>
    public static TextFont Load(string path, out string? problem)
    {
        // The drawing library is never handed a font that fails the check.
        problem = FontFile.Problem(path);
        if (problem is not null)
        {
            problem = $"Font '{path}': {problem}; using the built-in ASCII font.";
            return new TextFont(Raylib.GetFontDefault(), loaded: false);
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            problem = $"Font '{path}' could not be read; using the built-in ASCII font.";
            return new TextFont(Raylib.GetFontDefault(), loaded: false);
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new TextFont(font, loaded: true);
    }

    static Texture2D PremultipliedCopy(Texture2D source)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2192, 0x25B8, 0x25BE]);
        return [.. list];
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, 0f);

    /// <summary>The text broken at spaces into lines no wider than <paramref name="width"/> (a longer word keeps its own line).</summary>
    public List<string> Wrap(string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(longer, size).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        lines.Add(line);
        return lines;
    }

    public void Draw(string text, Vector2 at, float size, Color color) => Raylib.DrawTextEx(Font, text, at, size, 0f, color);

    /// <summary>Draws in premultiplied blending (the UI pass); <paramref name="color"/> is an ordinary colour.</summary>
    public void DrawPremultiplied(string text, Vector2 at, float size, Color color) =>
        Raylib.DrawTextEx(premultiplied, text, at, size, 0f, Premultiply(color));

    public static Color Premultiply(Color c) =>
        new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    public void Dispose()
    {
        Raylib.UnloadTexture(premultiplied.Texture);
        if (loaded) Raylib.UnloadFont(Font);
    }
}
