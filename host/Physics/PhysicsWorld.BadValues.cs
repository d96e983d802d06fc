using Host.Core;
using Host.Maths;

namespace Host.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<(Body body, string what)> leavingOut = [];

    /// <summary>What about a rigid body is not a finite number (and would spoil the step for every body), or null.</summary>
    static string? BadValue(Body body, Rigidbody rb, Vec3 position, Quat rotation)
    {
        if (!float.IsFinite(rb.Mass)) return "mass";
        var n = body.Native;
        if (!Finite(position) || !Finite(n.Position.ToVec3())) return "position";
        if (!Finite(rotation) || !Finite(n.Orientation.ToQuat())) return "rotation";
        if (!Finite(n.Velocity.ToVec3())) return "velocity";
        if (!Finite(n.AngularVelocity.ToVec3())) return "angular velocity";
        return null;
    }

    internal static bool Finite(Vec3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    static bool Finite(Quat q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);

    /// <summary>
    /// Takes the rigid bodies found with bad values out of the simulation, each reported once: their colliders and
    /// joints go with them, so nothing else touches a body the engine cannot step. Enabling the rigid body again
    /// brings it back.
    /// </summary>
    void LeaveOutBadBodies()
    {
        if (leavingOut.Count == 0) return;
        foreach (var (body, what) in leavingOut)
        {
            var rb = body.Owner!;
            if (!ReferenceEquals(rb.body, body)) continue;
            World.Log.Error($"Rigidbody on '{body.Entity.Path}' is left out of physics: its {what} is not a finite number.");
            DropJointsOf(body);
            foreach (var c in body.Colliders.ToArray())
            {
                Detach(c);
                Unlist(c);
            }
            rb.body = null;
            Unlist(body);
            native.Remove(body.Native);
        }
        leavingOut.Clear();
    }

    /// <summary>Static geometry whose entity was moved to a pose that is not finite keeps its last pose, reported once.</summary>
    void FollowTeleportOfStatic(Body body)
    {
        var position = body.Entity.Position;
        var rotation = body.Entity.Rotation;
        if (Finite(position) && Finite(rotation))
        {
            body.FollowTeleport(position, rotation);
            return;
        }
        if (body.Reported) return;
        body.Reported = true;
        World.Log.Error($"The colliders of '{body.Entity.Path}' keep their last pose in physics: the entity's position or rotation is not a finite number.");
    }
}
