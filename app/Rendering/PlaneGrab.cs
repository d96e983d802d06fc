using Host.Camera;
using Host.Maths;

namespace App.Rendering;

/// <summary>
/// An entity dragged in the view across the world plane through it that the camera faces most (the wall's, for a
/// camera looking at it), so a drag does not push it into or out of that plane. The point grabbed stays under the
/// pointer: the entity keeps its offset from it rather than jumping to put its origin there.
/// </summary>
internal readonly record struct PlaneGrab(Vec3 Normal, Vec3 Offset)
{
    /// <summary>The grab of an entity at <paramref name="position"/> by the pointer's ray; null when the ray runs along the plane.</summary>
    public static PlaneGrab? Start(Vec3 position, ScreenRay ray, Vec3 cameraForward)
    {
        var normal = Facing(cameraForward);
        if (!Hit(ray, normal, position, out var grabbed)) return null;
        return new PlaneGrab(normal, position - grabbed);
    }

    /// <summary>Where the entity, now at <paramref name="position"/>, goes for the pointer's ray; false when the ray runs along the plane.</summary>
    public bool Follow(ScreenRay ray, Vec3 position, out Vec3 moved)
    {
        bool hit = Hit(ray, Normal, position, out var point);
        moved = point + Offset;
        return hit;
    }

    static bool Hit(ScreenRay ray, Vec3 normal, Vec3 onPlane, out Vec3 point)
    {
        point = onPlane;
        float facing = Vec3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-4f) return false;
        point = ray.Origin + ray.Direction * (Vec3.Dot(onPlane - ray.Origin, normal) / facing);
        return true;
    }

    static Vec3 Facing(Vec3 forward)
    {
        float x = MathF.Abs(forward.x), y = MathF.Abs(forward.y), z = MathF.Abs(forward.z);
        return z >= x && z >= y ? Vec3.forward : x >= y ? Vec3.right : Vec3.up;
    }
}
