using System.Numerics;
using Host.Camera;
using Host.Core;
using Host.Maths;
using Host.Particles;
using Host.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws the 3D scene through the main render camera: the theme's sky, walls, renderers' primitives, lines,
/// world particles, and debug shapes.
/// </summary>
internal sealed class WorldDrawer(PartBatch partBatch, LitShader lit, WallDrawer walls, ParticleDrawer particleDrawer)
{
    const int LineSides = 8;

    readonly List<LevelTheme> themes = [];
    readonly List<WallLook> wallLooks = [];
    Vector3 light;
    readonly List<Renderer> renderers = [];
    readonly List<RenderPart> parts = [];
    readonly List<LineRenderer> lines = [];

    /// <summary>Clears to the camera's background and draws the scene; false when the scene has no camera.</summary>
    public bool Draw(World world)
    {
        var camera = world.FindSystem<Cameras>()?.Main;
        if (camera == null)
        {
            ScreenClear.Clear(Color.Black);
            return false;
        }
        ScreenClear.Clear(DrawSpace.Color(camera.Background));
        DrawOrder.Collect(world, themes);
        var theme = themes.Count > 0 ? themes[0] : null;
        DrawOrder.Collect(world, wallLooks);
        var view = ViewOf(camera);
        if (theme != null) SkyDrawer.Draw(theme!, camera.Entity.Position, wallLooks.Count > 0 ? Covered(wallLooks[0], view) : default);
        UseLight(DrawSpace.Point(theme == null ? LevelTheme.DefaultLight : theme!.LightDirection));

        parts.Clear();
        DrawOrder.Collect(world, renderers);
        foreach (var r in renderers) r.CollectParts(parts);
        DrawOrder.Collect(world, lines);

        var e = camera.Entity;
        var sight = new Sight(DrawSpace.World(view.Position), e.Forward, e.Right, e.Up, camera.FieldOfView,
            (float)Raylib.GetScreenWidth() / Math.Max(1, Raylib.GetScreenHeight()), camera.NearClip, camera.FarClip);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        foreach (var w in wallLooks) walls.Draw(w);
        partBatch.Draw(parts, sight);
        foreach (var l in lines) DrawLine(l);
        if (world.FindSystem<ParticleSystem>() is { } particles) particleDrawer.DrawWorld(particles, camera.Entity.Right, camera.Entity.Up);
        if (world.DebugDrawEnabled && world.FindSystem<DebugShapes>() is { } debug) DrawDebug(debug);
        Raylib.EndMode3D();
        return true;
    }

    /// <summary>The part of the screen that the wall's front face surely covers: the rectangle inside its projected corners.</summary>
    static Rectangle Covered(WallLook wall, Camera3D view)
    {
        var e = wall.Entity;
        Vector2 Corner(float x, float y) =>
            Raylib.GetWorldToScreen(DrawSpace.Point(e.TransformPoint(new Vec3(x, y, -0.5f))), view);
        // Corners on the entity's unit box, so the face follows its rotation; the front is the side towards -z.
        var (lt, rt, lb, rb) = (Corner(-0.5f, 0.5f), Corner(0.5f, 0.5f), Corner(-0.5f, -0.5f), Corner(0.5f, -0.5f));
        // The world's x is mirrored on screen, so the entity's left may be the screen's right.
        float left = MathF.Max(MathF.Min(lt.X, rt.X), MathF.Min(lb.X, rb.X)), right = MathF.Min(MathF.Max(lt.X, rt.X), MathF.Max(lb.X, rb.X));
        float top = MathF.Max(MathF.Min(lt.Y, lb.Y), MathF.Min(rt.Y, rb.Y)), bottom = MathF.Min(MathF.Max(lt.Y, lb.Y), MathF.Max(rt.Y, rb.Y));
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : default;
    }

    void UseLight(Vector3 direction)
    {
        if (direction == light) return;
        light = direction;
        lit.SetLight(direction);
        walls.SetLight(direction);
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

    static void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        var color = DrawSpace.Color(line.Color);
        var from = DrawSpace.Point(line.GetWorldPosition(0));
        for (int i = 1; i < n; i++)
        {
            var to = DrawSpace.Point(line.GetWorldPosition(i));
            float r0 = line.WidthAt((i - 1f) / (n - 1)) * 0.5f, r1 = line.WidthAt((float)i / (n - 1)) * 0.5f;
            Raylib.DrawCylinderEx(from, to, r0, r1, LineSides, color);
            // A ball at each bend hides the seam between the segments.
            if (i < n - 1) Raylib.DrawSphereEx(to, r1, 4, LineSides, color);
            from = to;
        }
    }

    static void DrawDebug(DebugShapes debug)
    {
        foreach (var s in debug.Shapes)
        {
            var color = DrawSpace.Color(s.Color);
            switch (s.Kind)
            {
                case DebugShapeKind.Line: Raylib.DrawLine3D(DrawSpace.Point(s.A), DrawSpace.Point(s.B), color); break;
                case DebugShapeKind.WireSphere: Raylib.DrawSphereWires(DrawSpace.Point(s.A), s.B.x, 8, 12, color); break;
                case DebugShapeKind.WireBox: Raylib.DrawCubeWiresV(DrawSpace.Point(s.A), new Vector3(s.B.x, s.B.y, s.B.z), color); break;
            }
        }
    }
}
