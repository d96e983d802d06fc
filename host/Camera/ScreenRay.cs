using Host.Core;
using Host.Maths;

namespace Host.Camera;

/// <summary>
/// The ray from a perspective camera through a window pixel (origin top-left), and back: how a camera turns a screen
/// point into a ray for picking, dragging and the inspector. The camera looks along its +z with +y up
/// and +x to the right, its field of view is vertical, and the window's aspect gives the horizontal one.
/// </summary>
public readonly record struct ScreenRay(Vec3 Origin, Vec3 Direction)
{
    public static ScreenRay Through(RenderCamera camera, Vec2 pixel) =>
        Through(camera.Entity.Position, camera.Entity.Rotation, camera.FieldOfView, camera.World.Screen, pixel);

    /// <summary>The main render camera's ray through a pixel; false when the scene has no camera.</summary>
    public static bool FromMainCamera(World world, Vec2 pixel, out ScreenRay ray, out RenderCamera? camera)
    {
        camera = world.FindSystem<Cameras>()?.Main;
        ray = ReferenceEquals(camera, null) ? default : Through(camera, pixel);
        return !ReferenceEquals(camera, null);
    }

    public static ScreenRay Through(Vec3 cameraPosition, Quat cameraRotation, float fieldOfView, Screen screen, Vec2 pixel)
    {
        float halfHeight = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        float width = Math.Max(screen.Width, 1), height = Math.Max(screen.Height, 1);
        float right = (2f * pixel.x / width - 1f) * halfHeight * (width / height);
        float up = (1f - 2f * pixel.y / height) * halfHeight;
        return new ScreenRay(cameraPosition, (cameraRotation * new Vec3(right, up, 1f)).normalized);
    }

    /// <summary>The window pixel at which a camera shows a world point (the inverse of <see cref="Through(RenderCamera, Vec2)"/>); false behind the camera.</summary>
    public static bool PixelOf(RenderCamera camera, Vec3 world, out Vec2 pixel)
    {
        var local = Quat.Inverse(camera.Entity.Rotation) * (world - camera.Entity.Position);
        pixel = default;
        if (local.z <= 1e-6f) return false;
        var screen = camera.World.Screen;
        float halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        float width = Math.Max(screen.Width, 1), height = Math.Max(screen.Height, 1);
        float right = local.x / local.z / (halfHeight * (width / height));
        float up = local.y / local.z / halfHeight;
        pixel = new Vec2((right + 1f) * width / 2f, (1f - up) * height / 2f);
        return true;
    }

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with <paramref name="normal"/>; false when parallel or behind.</summary>
    public bool Meets(Vec3 point, Vec3 normal, out Vec3 hit)
    {
        hit = default;
        float along = Vec3.Dot(Direction, normal);
        if (MathF.Abs(along) < 1e-6f) return false;
        float distance = Vec3.Dot(point - Origin, normal) / along;
        if (distance < 0f) return false;
        hit = Origin + Direction * distance;
        return true;
    }
}
