using System.Numerics;
using Host.Maths;
using Host.UI;

namespace App.Rendering;

/// <summary>Draws a text label in its rectangle: shadow first, then outline, then the text.</summary>
internal sealed class LabelDrawer(TextFont font)
{
    static readonly Vector2[] OutlineDirections =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    readonly List<float> widths = [];
    readonly List<Vector2> corners = [];

    public void Draw(TextLabel label, ScreenRect rect, float scale)
    {
        if (label.Text.Length == 0) return;
        float size = MathF.Max(1f, label.FontSize * scale);
        var lines = label.Text.Split('\n');
        widths.Clear();
        foreach (var line in lines) widths.Add(font.Measure(line, size).X);
        TextLayout.Place(rect, label.Alignment, size, widths, corners);

        if (label is StyledLabel styled)
        {
            if (styled.Shadow) DrawLines(lines, size, new Vector2(styled.ShadowOffset.x, styled.ShadowOffset.y) * scale, styled.ShadowColor);
            if (styled.Outline)
            {
                float width = MathF.Max(1f, styled.OutlineWidth * scale);
                foreach (var d in OutlineDirections) DrawLines(lines, size, d * width, styled.OutlineColor);
            }
        }
        DrawLines(lines, size, Vector2.Zero, label.Color);
    }

    void DrawLines(string[] lines, float size, Vector2 offset, Rgba color)
    {
        var c = DrawSpace.Color(color);
        for (int i = 0; i < lines.Length; i++) font.Draw(lines[i], corners[i] + offset, size, c);
    }
}
