using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>Why the scene could not be (re)loaded, over the foot of the window, until a good save clears it.</summary>
internal static class ReloadErrorPanel
{
    const int MostLines = 14;

    public static void Draw(TextFont font, IReadOnlyList<string> errors)
    {
        // The wrapping closure below is made on entry to the method that has it; most frames have nothing to show.
        if (errors.Count > 0) DrawErrors(font, errors);
    }

    static void DrawErrors(TextFont font, IReadOnlyList<string> errors)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float size = MathF.Max(11f, 14f * width / 540f), line = size * 1.3f;
        var lines = Fit(errors, e => font.Wrap(e, size, width - 2f * size), MostLines);
        float top = height - line * (lines.Count + 1.6f);
        Raylib.DrawRectangle(0, (int)top, width, height - (int)top, new Color(60, 10, 14, 230));
        font.Draw("The scene's files have errors; fix them and save to reload:", new Vector2(size, top + size * 0.3f), size, Color.White);
        for (int i = 0; i < lines.Count; i++)
            font.Draw(lines[i], new Vector2(size, top + line * (1.2f + i)), size, new Color(255, 150, 150, 255));
    }

    /// <summary>Whole errors, wrapped, as many as fit; the last line says how many were left out.</summary>
    internal static List<string> Fit(IReadOnlyList<string> errors, Func<string, IEnumerable<string>> wrap, int mostLines)
    {
        var lines = new List<string>();
        for (int i = 0; i < errors.Count; i++)
        {
            var wrapped = wrap(errors[i]).ToList();
            bool last = i == errors.Count - 1;
            if (lines.Count + wrapped.Count > (last ? mostLines : mostLines - 1))
            {
                int left = errors.Count - i;
                lines.Add($"… and {left} more {(left == 1 ? "error" : "errors")} (F3 shows the log)");
                break;
            }
            lines.AddRange(wrapped);
        }
        return lines;
    }
}
