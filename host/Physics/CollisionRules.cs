using Host.Maths;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Host.Physics;

/// <summary>
/// Which colliders interact: the layer matrix, pairs ignored by code, and bodies joined by a joint that does not
/// enable collision. As the engine's contact filter it also keeps triggers from pushing anything, then hands the
/// pair on to the engine's own filter.
/// </summary>
internal sealed class CollisionRules(INarrowPhaseFilter? next) : INarrowPhaseFilter
{
    readonly int[] layerRows = Enumerable.Repeat(~0, LayerSet.LayerCount).ToArray();
    readonly Dictionary<(ulong, ulong), int> joined = [];

    public bool LayersCollide(int a, int b) => (Row(a) & Bit(b)) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (collide)
        {
            layerRows[a] |= 1 << b;
            layerRows[b] |= 1 << a;
        }
        else
        {
            layerRows[a] &= ~(1 << b);
            layerRows[b] &= ~(1 << a);
        }
    }

    /// <summary>Whether two colliders touch at all, as solids or through a trigger.</summary>
    public bool Interact(Collider a, Collider b) =>
        LayersCollide(a.Entity.Layer, b.Entity.Layer) && !a.Ignores(b) &&
        (a.body is null || b.body is null || !AreJoined(a.body.Native, b.body.Native));

    public void Join(JRigidBody a, JRigidBody b)
    {
        var key = Key(a, b);
        joined[key] = joined.GetValueOrDefault(key) + 1;
    }

    public void Unjoin(JRigidBody a, JRigidBody b)
    {
        var key = Key(a, b);
        int count = joined.GetValueOrDefault(key) - 1;
        if (count > 0) joined[key] = count;
        else joined.Remove(key);
    }

    bool AreJoined(JRigidBody a, JRigidBody b) => joined.Count > 0 && joined.ContainsKey(Key(a, b));

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b)
        {
            if (a.Collider.IsTrigger || b.Collider.IsTrigger || !Interact(a.Collider, b.Collider)) return false;
        }
        return next is null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    static (ulong, ulong) Key(JRigidBody a, JRigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    // Entity layers outside 0..31 collide with everything rather than failing inside the engine's step.
    int Row(int layer) => LayerSet.IsLayer(layer) ? layerRows[layer] : ~0;

    static int Bit(int layer) => LayerSet.IsLayer(layer) ? 1 << layer : ~0;

    static void CheckLayer(int layer, string name)
    {
        if (!LayerSet.IsLayer(layer)) throw new ArgumentOutOfRangeException(name, layer, "A layer must be between 0 and 31.");
    }
}
