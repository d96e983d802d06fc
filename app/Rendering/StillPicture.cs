using System.Numerics;
using System.Runtime.InteropServices;
using Host.Maths;
using Host.Particles;
using Host.Rendering;
using Host.UI;

namespace App.Rendering;

/// <summary>
/// Tells whether a frame would draw the very picture the last frame drawn did: the same camera, sky, walls, parts,
/// lines, particles and UI, compared value for value, with no overlay, tools or error text on screen. A climber
/// hanging still, a menu waiting for a press: such frames need not draw at all, the kept picture is shown again.
/// Everything the frame's drawers read goes into the comparison, so anything that changes the picture draws it.
/// </summary>
internal sealed class StillPicture
{
    /// <summary>What the whole frame shares: the screen, the view, the sky and the light.</summary>
    readonly record struct Setting(
        int Width, int Height, bool HasCamera, Vec3 CameraPosition, Vector3 Eye, Vector3 Target, Vector3 Up, float FieldOfView, float Near, float Far,
        Rgba Background, bool HasTheme, Rgba SkyTop, Rgba SkyBottom, Rgba FarRidge, Rgba NearRidge, float StartHeight,
        Vec3 Light, float UIScale);

    readonly record struct WallKey(Vec3 Position, Quat Rotation, Vec3 Scale, WallPattern Pattern, Rgba Color, Rgba Accent, float TileSize);

    /// <summary>A line's colour and corner count, then each of its corners.</summary>
    readonly record struct LinePoint(Vec3 Position, float Width, Rgba Color, int Corners);

    readonly record struct NodeKey(
        UIGraphic Graphic, ScreenRect Rect, Rgba Color, string? Text, float FontSize, TextAlignment Alignment,
        bool Shadow, Rgba ShadowColor, Vec2 ShadowOffset, bool Outline, Rgba OutlineColor, float OutlineWidth);

    Setting setting;
    bool known;
    readonly Kept<WallKey> walls = new();
    readonly Kept<RenderPart> parts = new();
    readonly Kept<LinePoint> lines = new();
    readonly Kept<Particle> particles = new();
    readonly Kept<Particle> marks = new();
    readonly List<NodeKey> nodes = [];
    readonly List<WallKey> wallKeys = [];
    readonly List<LinePoint> linePoints = [];

    /// <summary>
    /// Whether this frame's picture equals the last one compared; <paramref name="extras"/> (the overlay, the tools,
    /// load errors, the debug shapes) are drawn fresh every frame. Called once a frame, drawn or not: it keeps what it compared.
    /// </summary>
    public bool Same(int width, int height, SceneContents scene, List<UINode> ui, float uiScale, ParticleSystem? particleSystem, bool extras)
    {
        var now = SettingOf(width, height, scene, uiScale);
        bool same = known && now == setting;
        setting = now;

        wallKeys.Clear();
        foreach (var w in scene.Walls)
            wallKeys.Add(new WallKey(w.Entity.Position, w.Entity.Rotation, w.Entity.LossyScale, w.Pattern, w.Color, w.Accent, w.TileSize));
        same &= walls.Keep(CollectionsMarshal.AsSpan(wallKeys));
        same &= parts.Keep(CollectionsMarshal.AsSpan(scene.Parts));
        linePoints.Clear();
        foreach (var line in scene.Lines) AddLine(line);
        same &= lines.Keep(CollectionsMarshal.AsSpan(linePoints));
        same &= particles.Keep(particleSystem == null ? default : particleSystem!.Live);
        same &= marks.Keep(particleSystem == null ? default : particleSystem!.Marks);
        same &= KeepNodes(ui);

        known = !extras;
        return same && !extras;
    }

    /// <summary>The next frame draws whatever it shows (the last one did not finish its picture).</summary>
    public void Forget() => known = false;

    static Setting SettingOf(int width, int height, SceneContents scene, float uiScale)
    {
        var camera = scene.Camera;
        var view = scene.View;
        var theme = scene.Theme;
        // The sky follows the camera's own place, its shake left out.
        float eyeHeight = camera == null ? 0f : camera!.Entity.Position.y;
        return new Setting(width, height, camera != null, camera == null ? default : camera!.Entity.Position, view.Position, view.Target, view.Up, view.FovY,
            camera == null ? 0f : camera!.NearClip, camera == null ? 0f : camera!.FarClip, camera == null ? default : camera!.Background,
            theme != null, theme == null ? default : theme!.SkyTop(eyeHeight), theme == null ? default : theme!.SkyBottom(eyeHeight),
            theme == null ? default : theme!.FarRidge, theme == null ? default : theme!.NearRidge,
            theme == null ? 0f : theme!.StartHeight, theme == null ? LevelTheme.DefaultLight : theme!.LightDirection, uiScale);
    }

    void AddLine(LineRenderer line)
    {
        int n = line.PositionCount;
        linePoints.Add(new LinePoint(default, 0f, line.Color, n));
        for (int i = 0; i < n; i++)
            linePoints.Add(new LinePoint(line.GetWorldPosition(i), line.WidthAt(n > 1 ? (float)i / (n - 1) : 0f), default, 0));
    }

    bool KeepNodes(List<UINode> now)
    {
        bool same = now.Count == nodes.Count;
        for (int i = 0; i < now.Count; i++)
        {
            var key = KeyOf(now[i]);
            if (i < nodes.Count)
            {
                if (!key.Equals(nodes[i])) same = false;
                nodes[i] = key;
            }
            else nodes.Add(key);
        }
        if (nodes.Count > now.Count) nodes.RemoveRange(now.Count, nodes.Count - now.Count);
        return same;
    }

    static NodeKey KeyOf(UINode node) => node.Graphic switch
    {
        Panel panel => new NodeKey(panel, node.Rect, panel.Color, null, 0f, default, false, default, default, false, default, 0f),
        Button button => new NodeKey(button, node.Rect, button.CurrentColor, null, 0f, default, false, default, default, false, default, 0f),
        StyledLabel s => new NodeKey(s, node.Rect, s.Color, s.Text, s.FontSize, s.Alignment, s.Shadow, s.ShadowColor, s.ShadowOffset, s.Outline, s.OutlineColor, s.OutlineWidth),
        TextLabel label => new NodeKey(label, node.Rect, label.Color, label.Text, label.FontSize, label.Alignment, false, default, default, false, default, 0f),
        var other => new NodeKey(other, node.Rect, default, null, 0f, default, false, default, default, false, default, 0f),
    };

    /// <summary>A copy of last frame's values, compared byte for byte (a value that differs only in padding draws again: harmless).</summary>
    sealed class Kept<T> where T : unmanaged
    {
        T[] items = [];
        int count;

        /// <summary>Whether <paramref name="now"/> equals the kept values; keeps <paramref name="now"/> either way.</summary>
        public bool Keep(ReadOnlySpan<T> now)
        {
            if (now.Length == count && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(items.AsSpan(0, count)))) return true;
            if (items.Length < now.Length) items = new T[Math.Max(now.Length, 2 * items.Length)];
            now.CopyTo(items);
            count = now.Length;
            return false;
        }
    }
}
