using System.Numerics;
using Host.UI;

namespace App.Rendering;

/// <summary>Places the lines of a text block in a rectangle by its alignment.</summary>
internal static class TextLayout
{
    public const float LineSpacing = 1.2f;

    /// <summary>The top-left corner of each line, given each line's width.</summary>
    public static void Place(ScreenRect rect, TextAlignment alignment, float size, IReadOnlyList<float> widths, List<Vector2> into)
    {
        into.Clear();
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float lineHeight = size * LineSpacing;
        float blockHeight = size + lineHeight * (widths.Count - 1);
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        for (int i = 0; i < widths.Count; i++)
        {
            float left = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - widths[i]) * 0.5f,
                _ => rect.X + rect.Width - widths[i],
            };
            // Whole pixels keep the glyphs sharp.
            into.Add(new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight)));
        }
    }
}
