using System.Numerics;
using Host.Core;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws one frame of the window: the 3D scene, the UI, the scene's load errors if it was refused, and the
/// debug overlay; saves the screenshot when its frame comes.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    const float Ambient = 0.35f;

    readonly LitShader shader;
    readonly PartBatch parts;
    readonly TextFont font;
    readonly WallDrawer walls;
    readonly ParticleDrawer particles;
    readonly WorldDrawer worldDrawer;
    readonly LabelDrawer labels;
    readonly UIDrawer uiDrawer;

    public FrameRenderer(FontPictures fontPictures, Log log)
    {
        shader = new LitShader(DrawSpace.Point(LevelTheme.DefaultLight), Ambient);
        if (!shader.Compiled) log.Warning("The lighting shader did not compile; drawing without shading.");
        parts = new PartBatch(shader);
        DrawCallCounter.Install();
        font = TextFont.Load(fontPictures, out var problem);
        if (problem is not null) log.Warning(problem);
        walls = new WallDrawer(Ambient);
        particles = new ParticleDrawer();
        worldDrawer = new WorldDrawer(parts, shader, walls, particles);
        labels = new LabelDrawer(font);
        uiDrawer = new UIDrawer(labels, particles);
        Overlay = new DebugOverlay(font);
    }

    public DebugOverlay Overlay { get; }

    /// <summary>The draw calls of the last frame drawn (0 where they cannot be counted).</summary>
    public int DrawCalls { get; private set; }

    public TextFont Font => font;

    /// <summary>Drawn over the scene and the UI, under the debug overlay: the designer's panels.</summary>
    public Action? DrawTools { get; set; }

    /// <summary>Where and at which frame to save a PNG of the window.</summary>
    public (string Path, int Frame)? Screenshot { get; set; }

    public bool ScreenshotSaved { get; private set; }

    /// <summary>The screenshot's frame came but its file could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Draws the frame; <paramref name="loadErrors"/> are shown when the scene was refused.</summary>
    public void Draw(World world, IReadOnlyList<string> loadErrors)
    {
        Raylib.BeginDrawing();
        try
        {
            worldDrawer.Draw(world);
            uiDrawer.Draw(world);
            DrawLoadErrors(loadErrors);
            DrawTools?.Invoke();
            Overlay.Draw(world);
            if (Screenshot is { } shot && world.Time.FrameCount == shot.Frame) Save(shot.Path, world.Log);
        }
        finally
        {
            Raylib.EndDrawing();
            DrawCalls = DrawCallCounter.Take();
            Overlay.DrawCalls = DrawCallCounter.Installed ? DrawCalls : null;
        }
    }

    void DrawLoadErrors(IReadOnlyList<string> errors)
    {
        if (errors.Count == 0) return;
        float size = 16f * Raylib.GetScreenWidth() / 540f;
        float y = Raylib.GetScreenHeight() * 0.3f;
        font.Draw("The scene could not be loaded:", new Vector2(size, y), size * 1.2f, Color.White);
        y += size * 0.5f;
        foreach (var e in errors.Take(12))
            foreach (var line in font.Wrap(e, size, Raylib.GetScreenWidth() - 2f * size))
            {
                y += size * 1.3f;
                font.Draw(line, new Vector2(size, y), size, new Color(255, 120, 120, 255));
            }
    }

    void Save(string path, Log log)
    {
        // Shapes and text wait in the library's batch until the frame ends; flush them so the image has them.
        Rlgl.DrawRenderBatchActive();
        ScreenshotFailed = !Runs.ScreenshotFile.Save(path, log);
        ScreenshotSaved = true;
    }

    public void Dispose()
    {
        labels.Dispose();
        particles.Dispose();
        walls.Dispose();
        parts.Dispose();
        shader.Dispose();
        font.Dispose();
    }
}
