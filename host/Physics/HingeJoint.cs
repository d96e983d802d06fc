using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Host.Physics;

/// <summary>Turns about the axis only; with limits, between two angles in degrees from where it started.</summary>
public sealed class HingeJoint : Joint
{
    public bool UseLimits;
    public float MinAngle = -90f;
    public float MaxAngle = 90f;

    internal override NativeJoint Create(JWorld world, JRigidBody own, JRigidBody connected, JVector anchor, JVector axis)
    {
        var limit = UseLimits ? AngularLimit.FromDegree(MinAngle, MaxAngle) : AngularLimit.Full;
        var hinge = new JHinge(world, own, connected, anchor, axis, limit);
        return new NativeJoint(hinge.Constraints, hinge.BallSocket, own, connected);
    }
}
