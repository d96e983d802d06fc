using Host.Data;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// A TrueType file's glyphs rasterised and packed into a picture, as ordinary and as premultiplied alpha, each with
/// its smaller sizes: all without the window, so it can be done on another thread while the window opens. Either
/// the pictures or the problem that kept the file from being used.
/// </summary>
internal sealed unsafe class FontPictures
{
    public const int BaseSize = 64;

    FontPictures(string? problem) => Problem = problem;

    public string? Problem { get; }

    public GlyphInfo* Glyphs { get; private init; }

    public Rectangle* Recs { get; private init; }

    public int Count { get; private init; }

    public Image Straight { get; private init; }

    public Image Premultiplied { get; private init; }

    public static FontPictures Rasterize(string path)
    {
        // The drawing library is never handed a font that fails the check.
        var problem = FontFile.Problem(path);
        if (problem is not null) return new FontPictures($"Font '{path}': {problem}; using the built-in ASCII font.");
        var file = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return new FontPictures($"Font '{path}' could not be read; using the built-in ASCII font.");
        Rectangle* recs;
        var straight = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        var premultiplied = Raylib.ImageCopy(straight);
        Raylib.ImageAlphaPremultiply(ref premultiplied);
        Raylib.ImageMipmaps(ref straight);
        Raylib.ImageMipmaps(ref premultiplied);
        return new FontPictures(null) { Glyphs = glyphs, Recs = recs, Count = codepoints.Length, Straight = straight, Premultiplied = premultiplied };
    }

    /// <summary>The space kept around each glyph in the picture, as the library keeps it.</summary>
    public const int Padding = 4;

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2192, 0x25B8, 0x25BE]);
        // The level select's page arrows, cleared mark and stars, and the HUD's hearts.
        list.AddRange([0x2039, 0x203A, 0x2605, 0x2606, 0x2713, 0x2665]);
        return [.. list];
    }
}
