using Host.Camera;
using Host.Core;
using Host.Maths;
using Host.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// What the 3D scene shows this frame, gathered once: the main render camera and its view, the theme, the walls,
/// the renderers' parts and the lines. The drawer draws it; <see cref="StillPicture"/> compares it with the last.
/// </summary>
internal sealed class SceneContents
{
    readonly List<LevelTheme> themes = [];
    readonly List<WallLook> walls = [];
    readonly List<Renderer> renderers = [];
    readonly List<RenderPart> parts = [];
    readonly List<LineRenderer> lines = [];

    /// <summary>The main render camera; null when the scene has none.</summary>
    public RenderCamera? Camera { get; private set; }

    /// <summary>The view drawn through <see cref="Camera"/>, its shake included.</summary>
    public Camera3D View { get; private set; }

    public LevelTheme? Theme { get; private set; }

    public List<WallLook> Walls => walls;

    public List<RenderPart> Parts => parts;

    public List<LineRenderer> Lines => lines;

    public void Collect(World world)
    {
        Camera = world.FindSystem<Cameras>()?.Main;
        DrawOrder.Collect(world, themes);
        Theme = themes.Count > 0 ? themes[0] : null;
        DrawOrder.Collect(world, walls);
        parts.Clear();
        DrawOrder.Collect(world, renderers);
        foreach (var r in renderers) r.CollectParts(parts);
        DrawOrder.Collect(world, lines);
        View = Camera == null ? default : ViewOf(Camera!);
    }

    static Camera3D ViewOf(RenderCamera camera)
    {
        var e = camera.Entity;
        // A shake moves only the picture; aiming and picking keep the steady camera.
        var shake = e.GetComponent<CameraShake>();
        var position = e.Position + (shake == null ? Vec3.zero : shake!.Offset);
        return new Camera3D
        {
            Position = DrawSpace.Point(position),
            Target = DrawSpace.Point(position + e.Forward),
            Up = DrawSpace.Point(e.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
