using System.Numerics;
using Host.Core;
using Raylib_cs;

namespace App.Rendering;

/// <summary>The F3 overlay: frame rate, frame time, the scene, and the last lines of the log.</summary>
internal sealed class DebugOverlay(TextFont font)
{
    const int LogLines = 10;

    // Wrapped, ten entries can take many rows; the newest rows are the ones kept.
    const int MostLogRows = 14;

    public bool Visible { get; set; }

    /// <summary>The last frame's draw calls, when they are counted.</summary>
    public int? DrawCalls { get; set; }

    public void Draw(World world)
    {
        if (!Visible) return;
        float size = MathF.Max(12f, 15f * Raylib.GetScreenWidth() / 540f);
        float lineHeight = size * 1.25f;
        var lines = new List<(string text, Color color)>
        {
            ($"{Raylib.GetFPS()} fps   {Raylib.GetFrameTime() * 1000f:0.0} ms   {DrawCallsText}   frame {world.Time.FrameCount}", Color.White),
            ($"scene {world.Scenes.ActiveSceneBuildIndex} {world.Scenes.ActiveSceneName}   debug shapes {(world.DebugDrawEnabled ? "on" : "off")} (F4)", Color.White),
        };
        // Long lines (the start-up figures, a fault's text) wrap at the window's edge rather than run off it.
        float width = Raylib.GetScreenWidth() - size * 0.8f;
        var rows = new List<(string text, Color color)>();
        foreach (var (text, level) in OverlayLog.Lines(world.Log.Entries, LogLines))
            foreach (var row in font.Wrap(text, size, width)) rows.Add((row, ColorOf(level)));
        lines.AddRange(rows.Skip(Math.Max(0, rows.Count - MostLogRows)));

        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), (int)(lineHeight * lines.Count + size * 0.5f), new Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Count; i++)
            font.Draw(lines[i].text, new Vector2(size * 0.4f, MathF.Round(size * 0.25f + i * lineHeight)), size, lines[i].color);
    }

    string DrawCallsText => DrawCalls is int n ? $"{n} draw calls" : "draw calls not counted";

    static Color ColorOf(LogLevel level) => level switch
    {
        LogLevel.Warning => Color.Yellow,
        LogLevel.Error or LogLevel.Fault => new Color(255, 110, 110, 255),
        _ => Color.LightGray,
    };
}
