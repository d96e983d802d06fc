using System.Numerics;
using Host.Maths;
using Host.UI;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws a text label in its rectangle, in the UI pass's premultiplied blending: shadow first, then outline, then the
/// text. A text's lines and their widths are kept while it is shown, so a frame that changes no text allocates nothing.
/// </summary>
internal sealed class LabelDrawer(TextFont font) : IDisposable
{
    static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    sealed class Lines(string[] text, float[] widths)
    {
        public readonly string[] Text = text;
        public readonly float[] Widths = widths;
        public bool Used;
    }

    readonly Dictionary<(string Text, float Size), Lines> lines = [];
    readonly List<(string, float)> stale = [];
    readonly List<Vector2> corners = [];
    readonly StyledTextCache cache = new();

    public void Draw(TextLabel label, ScreenRect rect, float scale)
    {
        if (label.Text.Length == 0) return;
        float size = MathF.Max(1f, label.FontSize * scale);
        var text = LinesOf(label.Text, size);
        TextLayout.Place(rect, label.Alignment, size, text.Widths, corners);

        if (label is StyledLabel styled && (styled.Shadow || styled.Outline))
        {
            var shadow = new Vector2(styled.ShadowOffset.x, styled.ShadowOffset.y) * scale;
            float outline = MathF.Max(1f, styled.OutlineWidth * scale);
            var key = new StyledTextCache.Key(label.Text, size, label.Color, styled.Shadow, styled.ShadowColor, styled.ShadowOffset,
                styled.Outline, styled.OutlineColor, outline, rect.X, rect.Y, rect.Width, rect.Height, label.Alignment);
            cache.Draw(styled, key, Bounds(text.Widths, size, outline + MathF.Max(MathF.Abs(shadow.X), MathF.Abs(shadow.Y)) + 2f),
                (Drawer: this, styled, text.Text, size, shadow, outline),
                static (s, at) => s.Drawer.DrawStyled(s.styled, s.Text, s.size, s.shadow, s.outline, at));
            return;
        }
        var c = DrawSpace.Color(label.Color);
        for (int i = 0; i < text.Text.Length; i++) font.DrawPremultiplied(text.Text[i], corners[i], size, c);
    }

    /// <summary>Call once a frame after the labels: pictures and lines of texts no longer shown are let go.</summary>
    public void EndFrame()
    {
        cache.EndFrame();
        stale.Clear();
        foreach (var (key, entry) in lines)
        {
            if (!entry.Used) stale.Add(key);
            entry.Used = false;
        }
        foreach (var key in stale) lines.Remove(key);
    }

    Lines LinesOf(string text, float size)
    {
        if (!lines.TryGetValue((text, size), out var entry))
        {
            var split = text.Split('\n');
            var widths = new float[split.Length];
            for (int i = 0; i < split.Length; i++) widths[i] = font.Measure(split[i], size).X;
            entry = new Lines(split, widths);
            lines[(text, size)] = entry;
        }
        entry.Used = true;
        return entry;
    }

    /// <summary>Painted into the label's picture, in ordinary blending (the picture ends up premultiplied).</summary>
    void DrawStyled(StyledLabel styled, string[] text, float size, Vector2 shadow, float outline, Vector2 at)
    {
        if (styled.Shadow) DrawLines(text, size, at + shadow, styled.ShadowColor);
        if (styled.Outline)
            foreach (var d in OutlineDirections) DrawLines(text, size, at + d * outline, styled.OutlineColor);
        DrawLines(text, size, at, styled.Color);
    }

    /// <summary>The whole-pixel screen area the placed lines cover, with <paramref name="pad"/> pixels around.</summary>
    Rectangle Bounds(float[] widths, float size, float pad)
    {
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < corners.Count; i++)
        {
            left = MathF.Min(left, corners[i].X);
            right = MathF.Max(right, corners[i].X + widths[i]);
        }
        float top = corners[0].Y, bottom = corners[^1].Y + size * TextLayout.LineSpacing;
        left = MathF.Floor(left - pad);
        top = MathF.Floor(top - pad);
        return new Rectangle(left, top, MathF.Ceiling(right + pad) - left, MathF.Ceiling(bottom + pad) - top);
    }

    void DrawLines(string[] text, float size, Vector2 offset, Rgba color)
    {
        var c = DrawSpace.Color(color);
        for (int i = 0; i < text.Length; i++) font.Draw(text[i], corners[i] + offset, size, c);
    }

    public void Dispose() => cache.Dispose();
}
