using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Host.Physics;

/// <summary>Holds the two bodies in the pose they had when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    internal override NativeJoint Create(JWorld world, JRigidBody own, JRigidBody connected, JVector anchor, JVector axis)
    {
        var weld = new WeldJoint(world, own, connected, anchor);
        return new NativeJoint(weld.Constraints, weld.BallSocket, own, connected);
    }
}
