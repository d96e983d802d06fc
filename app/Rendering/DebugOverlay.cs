using System.Numerics;
using Host.Core;
using Raylib_cs;

namespace App.Rendering;

/// <summary>The F3 overlay: frame rate, frame time, the scene, and the last lines of the log.</summary>
internal sealed class DebugOverlay(TextFont font)
{
    const int LogLines = 10;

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
        foreach (var (text, level) in OverlayLog.Lines(world.Log.Entries, LogLines)) lines.Add((text, ColorOf(level)));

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
