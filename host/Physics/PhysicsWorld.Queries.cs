using Host.Maths;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Host.Physics;

/// <summary>
/// Queries see the bodies where the last step left them (and colliders added since, where they were added).
/// A ray that starts inside a collider does not hit that collider. Whether triggers are hit is
/// <see cref="QueriesHitTriggers"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> queryCandidates = [];
    DynamicTree.RayCastFilterPre? acceptProxy;
    DynamicTree.RayCastFilterPost? rejectInside;
    LayerSet queryMask;

    /// <summary>The nearest collider on the mask that the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, LayerSet mask, out RaycastHit hit)
    {
        AttachPending();
        hit = default;
        float length = direction.magnitude;
        if (!(length > 0f) || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        queryMask = mask;
        acceptProxy ??= proxy => proxy is IColliderShape s && Accepts(s.Collider);
        rejectInside ??= result => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;
        if (!native.DynamicTree.RayCast(origin.ToNative(), unit.ToNative(), maxDistance, acceptProxy, rejectInside,
                out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(origin + unit * lambda, normal.ToVec3(), lambda, ((IColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>The nearest collider on the mask between two points.</summary>
    public bool Linecast(Vec3 start, Vec3 end, LayerSet mask, out RaycastHit hit) =>
        Raycast(start, end - start, Vec3.Distance(start, end), mask, out hit);

    /// <summary>Every collider on the mask that the ray meets within <paramref name="maxDistance"/>, nearest first, one hit each.</summary>
    public RaycastHit[] RaycastAll(Vec3 origin, Vec3 direction, float maxDistance, LayerSet mask)
    {
        AttachPending();
        float length = direction.magnitude;
        if (!(length > 0f) || !(maxDistance > 0f)) return [];
        var unit = direction / length;
        var o = origin.ToNative();
        var d = unit.ToNative();
        queryMask = mask;
        queryCandidates.Clear();
        native.DynamicTree.Query(queryCandidates, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape { Collider: var c } || !Accepts(c)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda <= 0f || lambda >= maxDistance) continue;
            int known = hits.FindIndex(h => ReferenceEquals(h.Collider, c));
            if (known >= 0 && hits[known].Distance <= lambda) continue;
            var hit = new RaycastHit(origin + unit * lambda, normal.ToVec3(), lambda, c);
            if (known >= 0) hits[known] = hit;
            else hits.Add(hit);
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    /// <summary>The colliders on the mask that touch or lie inside the sphere.</summary>
    public Collider[] OverlapSphere(Vec3 center, float radius, LayerSet mask)
    {
        AttachPending();
        if (!(radius >= 0f)) return [];
        var c = center.ToNative();
        var extent = new JVector(radius, radius, radius);
        queryMask = mask;
        queryCandidates.Clear();
        native.DynamicTree.Query(queryCandidates, new JBoundingBox(c - extent, c + extent));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var found = new List<Collider>();
        foreach (var proxy in queryCandidates)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape { Collider: var collider } || !Accepts(collider)) continue;
            if (found.Contains(collider)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position)) found.Add(collider);
        }
        return [.. found];
    }

    bool Accepts(Collider c) => queryMask.Contains(c.Entity.Layer) && (QueriesHitTriggers || !c.IsTrigger);
}
