using Host.Maths;

namespace Host.Rendering;

/// <summary>One primitive to draw: its kind, world pose, scale and colour.</summary>
public readonly record struct RenderPart(PrimitiveKind Kind, Vec3 Position, Quat Rotation, Vec3 Scale, Rgba Color);

/// <summary>A primitive shape placed in the world, without a colour (what a collider shows of itself).</summary>
public readonly record struct PrimitiveShape(PrimitiveKind Kind, Vec3 Position, Quat Rotation, Vec3 Scale);

/// <summary>
/// A component that can show itself as a primitive. Colliders implement it so that a skinned renderer can draw
/// a character from the bodies under it.
/// </summary>
public interface IShapeSource
{
    bool TryGetShape(out PrimitiveShape shape);
}
