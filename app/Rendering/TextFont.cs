using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The UI font: a TrueType file rasterised once at a large size with the Latin letters the game shows
/// (ASCII, Latin-1, Latin Extended-A, so Turkish ş ğ ı İ Ç) and a few punctuation marks, scaled when drawn.
/// Its glyph picture is kept twice: as loaded, for text drawn with ordinary blending, and with its colour
/// premultiplied by its alpha, for the UI pass, which draws everything premultiplied in one blend state.
/// </summary>
internal sealed unsafe class TextFont : IDisposable
{
    readonly bool loaded;
    readonly Font premultiplied;

    TextFont(Font font, Texture2D premultipliedTexture, bool loaded)
    {
        Font = font;
        this.loaded = loaded;
        premultiplied = font;
        premultiplied.Texture = premultipliedTexture;
    }

    public Font Font { get; }

    /// <summary>The font from its rasterised pictures, or the library's built-in ASCII font with a reason when the file cannot be used.</summary>
    public static TextFont Load(FontPictures pictures, out string? problem)
    {
        problem = pictures.Problem;
        if (problem is not null)
        {
            var builtIn = Raylib.GetFontDefault();
            return new TextFont(builtIn, PremultipliedCopy(builtIn.Texture), loaded: false);
        }
        var font = new Font
        {
            BaseSize = FontPictures.BaseSize,
            GlyphCount = pictures.Count,
            GlyphPadding = FontPictures.Padding,
            Texture = Upload(pictures.Straight),
            Recs = pictures.Recs,
            Glyphs = pictures.Glyphs,
        };
        return new TextFont(font, Upload(pictures.Premultiplied), loaded: true);
    }

    static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>The built-in font's picture, read back and premultiplied.</summary>
    static Texture2D PremultipliedCopy(Texture2D source)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageAlphaPremultiply(ref image);
        return Upload(image);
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
