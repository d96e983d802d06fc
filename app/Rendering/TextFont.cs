using System.Numerics;
using Host.Data;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// The UI font: a TrueType file rasterised once at a large size with the Latin letters the game shows
/// (ASCII, Latin-1, Latin Extended-A, so Turkish ş ğ ı İ Ç) and a few punctuation marks, scaled when drawn.
/// </summary>
internal sealed class TextFont : IDisposable
{
    const int BaseSize = 64;

    readonly bool loaded;

    TextFont(Font font, bool loaded)
    {
        Font = font;
        this.loaded = loaded;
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

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2192, 0x25B8, 0x25BE]);
        // The level select's page arrows, cleared mark and stars.
        list.AddRange([0x2039, 0x203A, 0x2605, 0x2606, 0x2713]);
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

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(Font);
    }
}
