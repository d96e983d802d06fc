using System.Numerics;
using Host.Maths;
using Host.UI;
using Raylib_cs;

namespace App.Rendering;

/// <summary>Draws a text label in its rectangle: shadow first, then outline, then the text.</summary>
internal sealed class LabelDrawer(TextFont font) : IDisposable
{
    static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    readonly List<float> widths = [];
    readonly List<Vector2> corners = [];
    readonly StyledTextCache cache = new();

    public void Draw(TextLabel label, ScreenRect rect, float scale)
    {
        if (label.Text.Length == 0) return;
        float size = MathF.Max(1f, label.FontSize * scale);
        var lines = label.Text.Split('\n');
        widths.Clear();
        foreach (var line in lines) widths.Add(font.Measure(line, size).X);
        TextLayout.Place(rect, label.Alignment, size, widths, corners);

        if (label is StyledLabel styled && (styled.Shadow || styled.Outline))
        {
            var shadow = new Vector2(styled.ShadowOffset.x, styled.ShadowOffset.y) * scale;
            float outline = MathF.Max(1f, styled.OutlineWidth * scale);
            var key = new StyledTextCache.Key(label.Text, size, label.Color, styled.Shadow, styled.ShadowColor, styled.ShadowOffset,
                styled.Outline, styled.OutlineColor, outline, rect.X, rect.Y, rect.Width, rect.Height, label.Alignment);
            cache.Draw(styled, key, Bounds(size, outline + MathF.Max(MathF.Abs(shadow.X), MathF.Abs(shadow.Y)) + 2f),
                (Drawer: this, styled, lines, size, shadow, outline),
                static (s, at) => s.Drawer.DrawStyled(s.styled, s.lines, s.size, s.shadow, s.outline, at));
            return;
        }
        DrawLines(lines, size, Vector2.Zero, label.Color);
    }

    /// <summary>Call once a frame after the labels: pictures of labels no longer shown are let go.</summary>
    public void EndFrame() => cache.EndFrame();

    void DrawStyled(StyledLabel styled, string[] lines, float size, Vector2 shadow, float outline, Vector2 at)
    {
        if (styled.Shadow) DrawLines(lines, size, at + shadow, styled.ShadowColor);
        if (styled.Outline)
            foreach (var d in OutlineDirections) DrawLines(lines, size, at + d * outline, styled.OutlineColor);
        DrawLines(lines, size, at, styled.Color);
    }

    /// <summary>The whole-pixel screen area the placed lines cover, with <paramref name="pad"/> pixels around.</summary>
    Rectangle Bounds(float size, float pad)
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

    void DrawLines(string[] lines, float size, Vector2 offset, Rgba color)
    {
        var c = DrawSpace.Color(color);
        for (int i = 0; i < lines.Length; i++) font.Draw(lines[i], corners[i] + offset, size, c);
    }

    public void Dispose() => cache.Dispose();
}
