/*
 * Stores each entity's pose relative to its parent and works out world values by walking up the
 * parents on every read, so moving a parent moves its descendants with nothing to update. World
 * setters convert the value into the parent's space and store only the local result. The parent
 * reference and the parent's child list must change together, and an entity without a parent
 * belongs to the scene's roots once it has a world. SetParent keeps both in step, then lets the
 * lifecycle recompute activity.
 */
using Host.Maths;

namespace Host.Core;

public sealed partial class Entity
{
    Vec3 localPosition;
    Quat localRotation = Quat.identity;
    Vec3 localScale = Vec3.one;
    Entity? parent;
    readonly List<Entity> children = [];

    public Entity? Parent => Alive.parent;

    /// <summary>This entity, after checking it still exists: a destroyed entity's pose is not to be read or written.</summary>
    Entity Alive
    {
        get
        {
            EnsureAlive();
            return this;
        }
    }

    public ListView<Entity> Children => new(children);

    public Entity GetChild(int index) => children[index];

    public Entity Root => ReferenceEquals(parent, null) ? this : parent.Root;

    public Vec3 LocalPosition
    {
        get => Alive.localPosition;
        set { EnsureAlive(); localPosition = value; }
    }

    public Quat LocalRotation
    {
        get => Alive.localRotation;
        set { EnsureAlive(); localRotation = Quat.Normalize(value); }
    }

    public Vec3 LocalScale
    {
        get => Alive.localScale;
        set { EnsureAlive(); localScale = value; }
    }

    /// <summary>
    /// Angles are derived from the stored quaternion, so those read back may differ from those set
    /// while describing the same rotation.
    /// </summary>
    public Vec3 LocalEulerAngles
    {
        get => localRotation.eulerAngles;
        set => LocalRotation = Quat.Euler(value);
    }

    public Vec3 Position
    {
        get
        {
            EnsureAlive();
            return ReferenceEquals(parent, null) ? localPosition : parent.TransformPoint(localPosition);
        }
        set { EnsureAlive(); localPosition = ReferenceEquals(parent, null) ? value : parent.InverseTransformPoint(value); }
    }

    public Quat Rotation
    {
        get
        {
            EnsureAlive();
            // The order matters: world = parent * local, so the setter solves local =
            // inverse(parent) * world.
            return ReferenceEquals(parent, null) ? localRotation : parent.Rotation * localRotation;
        }
        set { EnsureAlive(); localRotation = Quat.Normalize(ReferenceEquals(parent, null) ? value : Quat.Inverse(parent.Rotation) * value); }
    }

    public Vec3 EulerAngles
    {
        get => Rotation.eulerAngles;
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact without rotated non-uniform parents).</summary>
    public Vec3 LossyScale => ReferenceEquals(parent, null) ? localScale : Vec3.Scale(parent.LossyScale, localScale);

    public Vec3 Forward => Rotation * Vec3.forward;

    public Vec3 Right => Rotation * Vec3.right;

    public Vec3 Up => Rotation * Vec3.up;

    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        localPosition = ReferenceEquals(parent, null) ? position : parent.InverseTransformPoint(position);
        localRotation = Quat.Normalize(ReferenceEquals(parent, null) ? rotation : Quat.Inverse(parent.Rotation) * rotation);
    }

    public Vec3 TransformPoint(Vec3 local)
    {
        // Scale, then rotate, then move; the result is in the parent's space and goes on up to the
        // root.
        var p = localPosition + localRotation * Vec3.Scale(localScale, local);
        return ReferenceEquals(parent, null) ? p : parent.TransformPoint(p);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        // Undoes TransformPoint from the root down, reversing its steps. With no parent or
        // rotation, position x 1 and scale 2, world x 5 gives (5 - 1) / 2 = 2, and TransformPoint
        // gives 1 + 2 * 2 = 5.
        var p = ReferenceEquals(parent, null) ? world : parent.InverseTransformPoint(world);
        var unrotated = Quat.Inverse(localRotation) * (p - localPosition);
        return new Vec3(Divide(unrotated.x, localScale.x), Divide(unrotated.y, localScale.y), Divide(unrotated.z, localScale.z));
    }

    /// <summary>
    /// Applies rotation only; position and scale have no effect.
    /// </summary>
    public Vec3 TransformDirection(Vec3 local) => Rotation * local;

    public Vec3 InverseTransformDirection(Vec3 world) => Quat.Inverse(Rotation) * world;

    /// <summary>Moves by a delta in the entity's own axes, or in world axes.</summary>
    public void Translate(Vec3 delta, bool inOwnAxes = true) =>
        Position += inOwnAxes ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees about the entity's own axes, or about world axes.</summary>
    public void Rotate(Vec3 eulerDegrees, bool inOwnAxes = true)
    {
        var q = Quat.Euler(eulerDegrees);
        // Multiplying on the right turns about the entity's own axes, on the left about world
        // axes.
        Rotation = inOwnAxes ? Rotation * q : q * Rotation;
    }

    public void LookAt(Vec3 target) => LookAt(target, Vec3.up);

    public void LookAt(Vec3 target, Vec3 up)
    {
        var forward = target - Position;
        // A target at the entity's own position gives no direction, so the rotation is left as it
        // is.
        if (forward.sqrMagnitude > 0f) Rotation = Quat.LookRotation(forward, up);
    }

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world pose stays, otherwise the local one.</summary>
    public void SetParent(Entity? newParent, bool keepWorldPose = true)
    {
        EnsureAlive();
        if (ReferenceEquals(newParent, parent)) return;
        // The walk starts at the new parent itself, so parenting an entity to itself is refused
        // too. A cycle would make Root, Path and the world pose recurse without end.
        for (var p = newParent; !ReferenceEquals(p, null); p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Entity '{name}' cannot become a child of its own descendant.");

        // Read before Detach, since these values depend on the old parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        // Takes the entity out of the old child list or the roots; the lines below must enter it
        // in exactly one of them.
        Detach();
        parent = newParent;
        if (!ReferenceEquals(newParent, null)) newParent.children.Add(this);
        else world?.Scene.AddRoot(this);
        if (keepWorldPose)
        {
            localPosition = ReferenceEquals(parent, null) ? position : parent.InverseTransformPoint(position);
            localRotation = Quat.Normalize(ReferenceEquals(parent, null) ? rotation : Quat.Inverse(parent.Rotation) * rotation);
            // World scale 2 under a parent of scale 4 becomes local 0.5.
            var parentScale = ReferenceEquals(parent, null) ? Vec3.one : parent.LossyScale;
            localScale = new Vec3(Divide(scale.x, parentScale.x), Divide(scale.y, parentScale.y), Divide(scale.z, parentScale.z));
        }
        // Done last, so hooks triggered by a change of activity see the new parent and pose.
        if (inScene)
        {
            World.Scene.HierarchyChanged();
            World.Lifecycle.RefreshActivation(this);
        }
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public Entity? FindChild(string childName)
    {
        foreach (var c in children)
            if (c.name == childName) return c;
        return null;
    }

    /// <summary>
    /// Leaves the entity in neither a child list nor the roots, with its local pose unchanged. It
    /// has no alive check because Lifecycle.DestroyNow calls it after marking the tree destroyed.
    /// </summary>
    internal void Detach()
    {
        if (!ReferenceEquals(parent, null)) parent.children.Remove(this);
        else world?.Scene.RemoveRoot(this);
        parent = null;
    }

    /// <summary>
    /// Does not remove the child from an earlier parent or the roots, look for cycles or refresh
    /// activity; the caller must pass a detached child.
    /// </summary>
    internal void AttachChildRaw(Entity child)
    {
        child.parent = this;
        children.Add(child);
    }

    /// <summary>
    /// Stores the rotation as given, without normalising it as the public setters do.
    /// </summary>
    internal void SetLocalPoseRaw(Vec3 position, Quat rotation, Vec3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
    }

    /// <summary>
    /// An axis with zero scale cannot be inverted; it yields 0 rather than infinity or NaN, which
    /// would spread through later poses.
    /// </summary>
    static float Divide(float a, float b) => b == 0f ? 0f : a / b;
}
