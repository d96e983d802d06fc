using System.Numerics;
using Host.Core;
using Host.Particles;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws one frame of the window: the 3D scene, the UI, the scene's load errors if it was refused, and the
/// debug overlay; saves the screenshot when its frame comes. The frame is drawn into a picture of our own
/// (<see cref="FrameTarget"/>) that is kept, so a frame that would draw the same picture again only shows it.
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
    readonly SceneContents scene = new();
    readonly StillPicture still = new();
    readonly Log log;
    FrameTarget? target;
    bool targetRefused;

    /// <param name="picture">The frame's picture, made while the first scene was read; null to make it at the first frame.</param>
    public FrameRenderer(FontPictures fontPictures, Log log, FrameTarget? picture)
    {
        this.log = log;
        target = picture;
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

    /// <summary>Whether <see cref="DrawTools"/> shows anything this frame.</summary>
    public Func<bool>? ToolsShowing { get; set; }

    /// <summary>Whether the last frame was drawn; false when it showed the kept picture again.</summary>
    public bool Drew { get; private set; }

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
            scene.Collect(world);
            uiDrawer.Collect(world);
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            var frame = TargetOf(width, height);
            bool extras = loadErrors.Count > 0 || Overlay.Visible || world.DebugDrawEnabled || (ToolsShowing?.Invoke() ?? false);
            bool same = still.Same(width, height, scene, uiDrawer.Nodes, uiDrawer.Scale, world.FindSystem<ParticleSystem>(), extras);
            Drew = frame is null || frame.Blank || !same;
            if (Drew) DrawPicture(world, loadErrors, frame);
            frame?.ShowInWindow();
            if (Screenshot is { } shot && world.Time.FrameCount == shot.Frame) Save(shot.Path, world.Log);
        }
        finally
        {
            Raylib.EndDrawing();
            DrawCalls = DrawCallCounter.Take();
            Overlay.DrawCalls = DrawCallCounter.Installed ? DrawCalls : null;
        }
    }

    void DrawPicture(World world, IReadOnlyList<string> loadErrors, FrameTarget? frame)
    {
        bool finished = false;
        try
        {
            frame?.DrawHere();
            worldDrawer.Draw(world, scene);
            uiDrawer.Draw(world);
            DrawLoadErrors(loadErrors);
            DrawTools?.Invoke();
            Overlay.Draw(world);
            finished = true;
        }
        finally
        {
            // A picture cut short by a fault is not one to show again.
            if (!finished) still.Forget();
        }
    }

    /// <summary>The kept picture at the window's size, made again when the size changes; null where the driver has none.</summary>
    FrameTarget? TargetOf(int width, int height)
    {
        if (target is { } t && (t.Width, t.Height) == (width, height)) return t;
        target?.Dispose();
        target = targetRefused ? null : FrameTarget.Make(width, height);
        if (target is null && !targetRefused)
        {
            targetRefused = true;
            log.Warning("No off-screen picture for this window: drawing straight into it, without anti-aliasing, every frame.");
        }
        return target;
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
        target?.Dispose();
        labels.Dispose();
        particles.Dispose();
        walls.Dispose();
        parts.Dispose();
        shader.Dispose();
        font.Dispose();
    }
}
