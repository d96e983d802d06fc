using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Host.Physics;

internal readonly record struct TriggerPair(Collider Trigger, Collider Other);

internal readonly record struct TriggerEvent(TriggerPhase Phase, Collider Trigger, Collider Other);

/// <summary>
/// Finds what overlaps each trigger after a step and compares it with the step before. The engine reports no
/// contacts for static or kinematic pairs, so triggers are polled: a box query, then an exact overlap test.
/// A pair enters on its first overlapping step, stays on each later one and exits on the first step it no longer
/// overlaps, for whatever reason (moved apart, disabled, deactivated, destroyed, ignored).
/// </summary>
internal sealed class TriggerTracker
{
    HashSet<TriggerPair> previous = [];
    HashSet<TriggerPair> current = [];
    List<TriggerPair> previousOrder = [];
    List<TriggerPair> currentOrder = [];
    readonly List<IDynamicTreeProxy> candidates = [];

    /// <summary>
    /// Finds this step's pairs and adds their events. <paramref name="moving"/> is the box around every shape that can
    /// move: a static trigger meets only those (static geometry never reports to static geometry), so one outside it
    /// is not queried, and a wall of holds far from the climber costs a box test each rather than a search each.
    /// </summary>
    public void Poll(IReadOnlyList<Collider> triggers, DynamicTree tree, CollisionRules rules, in JBoundingBox moving, List<TriggerEvent> events)
    {
        current.Clear();
        currentOrder.Clear();
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            bool still = trigger.body is not null && trigger.body.IsStatic;
            foreach (var shape in trigger.shapes)
                if (!still || !JBoundingBox.Disjoint(shape.WorldBoundingBox, moving)) Collect(trigger, shape, tree, rules);
        }

        foreach (var pair in previousOrder)
            if (!current.Contains(pair)) events.Add(new TriggerEvent(TriggerPhase.Exited, pair.Trigger, pair.Other));
        foreach (var pair in currentOrder)
            events.Add(new TriggerEvent(previous.Contains(pair) ? TriggerPhase.Staying : TriggerPhase.Entered, pair.Trigger, pair.Other));

        (previous, current) = (current, previous);
        (previousOrder, currentOrder) = (currentOrder, previousOrder);
    }

    public void Clear()
    {
        previous.Clear();
        previousOrder.Clear();
    }

    void Collect(Collider trigger, RigidBodyShape shape, DynamicTree tree, CollisionRules rules)
    {
        candidates.Clear();
        tree.Query(candidates, shape.WorldBoundingBox);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape otherShape || proxy is not IColliderShape { Collider: var other }) continue;
            if (!Counts(trigger, other, rules)) continue;
            var pair = new TriggerPair(trigger, other);
            if (current.Contains(pair)) continue;
            var a = shape.RigidBody;
            var b = otherShape.RigidBody;
            if (NarrowPhase.Overlap(shape, otherShape, a.Orientation, b.Orientation, a.Position, b.Position))
            {
                current.Add(pair);
                currentOrder.Add(pair);
            }
        }
    }

    static bool Counts(Collider trigger, Collider other, CollisionRules rules)
    {
        if (ReferenceEquals(other.body, trigger.body) || other.body is null || trigger.body is null) return false;
        // Two triggers find each other; the pair is kept once, under the one registered first.
        if (other.listedAsTrigger && other.physicsId < trigger.physicsId) return false;
        // Static geometry never reports to static geometry.
        if (trigger.body.IsStatic && other.body.IsStatic) return false;
        return rules.Interact(trigger, other);
    }
}
