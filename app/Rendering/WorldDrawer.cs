using System.Numerics;
using Host.Core;
using Host.Maths;
using Host.Particles;
using Host.Rendering;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws the 3D scene through the main render camera: the theme's sky, walls, renderers' primitives, lines,
/// world particles, and debug shapes, as <see cref="SceneContents"/> gathered them.
/// </summary>
internal sealed class WorldDrawer(PartBatch partBatch, LitShader lit, WallDrawer walls, ParticleDrawer particleDrawer)
{
    const int LineSides = 8;

    Vector3 light;

    /// <summary>Clears to the camera's background and draws what <paramref name="scene"/> gathered; false when the scene has no camera.</summary>
    public bool Draw(World world, SceneContents scene)
    {
        var (camera, theme, view, wallLooks) = (scene.Camera, scene.Theme, scene.View, scene.Walls);
        if (camera == null)
        {
            ScreenClear.Clear(Color.Black);
            return false;
        }
        ScreenClear.Clear(DrawSpace.Color(camera!.Background));
        if (theme != null) SkyDrawer.Draw(theme!, camera!.Entity.Position, wallLooks.Count > 0 ? Covered(wallLooks[0], view) : default);
        UseLight(DrawSpace.Point(theme == null ? LevelTheme.DefaultLight : theme!.LightDirection));

        var e = camera!.Entity;
        var sight = new Sight(DrawSpace.World(view.Position), e.Forward, e.Right, e.Up, camera!.FieldOfView,
            (float)Raylib.GetScreenWidth() / Math.Max(1, Raylib.GetScreenHeight()), camera!.NearClip, camera!.FarClip);
        Rlgl.SetClipPlanes(camera!.NearClip, camera!.FarClip);
        Raylib.BeginMode3D(view);
        foreach (var w in wallLooks) walls.Draw(w);
        partBatch.Draw(scene.Parts, sight);
        foreach (var l in scene.Lines) DrawLine(l);
        if (world.FindSystem<ParticleSystem>() is { } particles) particleDrawer.DrawWorld(particles, e.Right, e.Up);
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
