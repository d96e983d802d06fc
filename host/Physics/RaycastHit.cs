using Host.Core;
using Host.Maths;

namespace Host.Physics;

/// <summary>Where a query met a collider. Filled only when the query reports a hit.</summary>
public readonly struct RaycastHit(Vec3 point, Vec3 normal, float distance, Collider collider)
{
    public Vec3 Point { get; } = point;

    /// <summary>The surface normal at the point, facing the ray.</summary>
    public Vec3 Normal { get; } = normal;

    /// <summary>Distance from the ray's origin along its direction.</summary>
    public float Distance { get; } = distance;

    public Collider Collider { get; } = collider;

    public Entity Entity => Collider.Entity;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
