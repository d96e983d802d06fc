using System.Numerics;
using Host.Maths;
using Host.Particles;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Draws the particle system's particles and marks as textured quads in one batch: soft blobs from a radial
/// sprite, flakes as spinning strips. World particles face the camera (or lie flat on their facing); screen
/// particles are drawn over the UI in pixels.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    const int Size = 64;
    const int QuadsPerBatch = 2000;

    // Where the pictures sit in the sprite, side by side: the soft blob, the crisp dot, a solid square. Each is
    // kept a texel in from its neighbours, or filtering would bleed the square's edge into the discs.
    const float Texel = 1f / (3 * Size);
    static readonly (Vector2 Min, Vector2 Max) SoftUv = (new(Texel, 0f), new(1f / 3f - Texel, 1f));
    static readonly (Vector2 Min, Vector2 Max) DotUv = (new(1f / 3f + Texel, 0f), new(2f / 3f - Texel, 1f));
    static readonly (Vector2 Min, Vector2 Max) FlakeUv = (new(0.75f, 0.1f), new(0.9f, 0.9f));

    readonly Texture2D sprite;

    public ParticleDrawer()
    {
        var image = Raylib.GenImageColor(Size * 3, Size, new Color(255, 255, 255, 0));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float r2 = dx * dx + dy * dy, fall = MathF.Max(0f, 1f - r2);
                // The dot's edge is a couple of pixels wide, so it stays round when it is drawn small.
                float edge = Math.Clamp((1f - MathF.Sqrt(r2)) * Size * 0.25f, 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(255f * fall * fall)));
                Raylib.ImageDrawPixel(ref image, Size + x, y, new Color(255, 255, 255, (int)(255f * edge)));
                Raylib.ImageDrawPixel(ref image, 2 * Size + x, y, Color.White);
            }
        sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(sprite, TextureWrap.Clamp);
    }

    /// <summary>In the 3D pass, after the solid shapes: world particles and marks, seen by a camera with these axes.</summary>
    public void DrawWorld(ParticleSystem particles, Vec3 cameraRight, Vec3 cameraUp)
    {
        Begin();
        int quads = 0;
        foreach (ref readonly var p in particles.Marks) World(p, cameraRight, cameraUp, ref quads);
        foreach (ref readonly var p in particles.Live) World(p, cameraRight, cameraUp, ref quads);
        End();
    }

    /// <summary>Whether any particle lives in screen pixels.</summary>
    public static bool AnyOnScreen(ParticleSystem particles)
    {
        foreach (ref readonly var p in particles.Live)
            if (p.Space == ParticleSpace.Screen) return true;
        return false;
    }

    /// <summary>In the UI pass: particles that live in screen pixels.</summary>
    public void DrawScreen(ParticleSystem particles)
    {
        Begin();
        int quads = 0;
        foreach (ref readonly var p in particles.Live)
        {
            if (p.Space != ParticleSpace.Screen) continue;
            float size = p.Size, spin = p.Spin * (MathF.PI / 180f);
            var (right, up) = (new Vector2(MathF.Cos(spin), MathF.Sin(spin)), new Vector2(-MathF.Sin(spin), MathF.Cos(spin)));
            // A flake tumbles: its short side shrinks and grows as it turns over.
            float tall = p.Shape == ParticleShape.Flake ? 0.6f * (0.3f + 0.7f * MathF.Abs(MathF.Cos(spin * 0.7f))) : 1f;
            var c = new Vector2(p.Position.x, p.Position.y);
            Quad(p, new Vector3(c, 0f), new Vector3(right * (size * 0.5f), 0f), new Vector3(up * (size * 0.5f * tall), 0f), ref quads);
        }
        End();
    }

    static void World(in Particle p, Vec3 cameraRight, Vec3 cameraUp, ref int quads)
    {
        if (p.Space != ParticleSpace.World) return;
        Vec3 right = cameraRight, up = cameraUp;
        if (p.Facing != Vec3.zero)
        {
            var n = p.Facing.normalized;
            var along = MathF.Abs(n.y) > 0.9f ? Vec3.right : Vec3.up;
            right = Vec3.Cross(along, n).normalized;
            up = Vec3.Cross(n, right);
        }
        float half = p.Size * 0.5f;
        var center = DrawSpace.Point(p.Position);
        Quad(p, center, DrawSpace.Point(p.Position + right * half) - center, DrawSpace.Point(p.Position + up * half) - center, ref quads);
    }

    /// <summary>A quad around <paramref name="center"/> spanned by two half-axes.</summary>
    static void Quad(in Particle p, Vector3 center, Vector3 right, Vector3 up, ref int quads)
    {
        if (++quads % QuadsPerBatch == 0)
        {
            Rlgl.End();
            Rlgl.CheckRenderBatchLimit(4 * QuadsPerBatch);
            Rlgl.Begin(DrawMode.Quads);
        }
        var color = DrawSpace.Color(p.Color);
        var (min, max) = p.Shape switch { ParticleShape.Flake => FlakeUv, ParticleShape.Dot => DotUv, _ => SoftUv };
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(center - right - up, min.X, max.Y);
        Vertex(center + right - up, max.X, max.Y);
        Vertex(center + right + up, max.X, min.Y);
        Vertex(center - right + up, min.X, min.Y);
    }

    static void Vertex(Vector3 v, float u, float t)
    {
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    void Begin()
    {
        // Earlier shapes wait in the batch; flush them before changing how the next ones are drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.CheckRenderBatchLimit(4 * QuadsPerBatch);
        Rlgl.SetTexture(sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(sprite);
}
