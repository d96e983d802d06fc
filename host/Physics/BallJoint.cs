using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Host.Physics;

/// <summary>A ball and socket; with limits, the axis swings within a cone and twists within a range.</summary>
public sealed class BallJoint : Joint
{
    public bool UseLimits;

    /// <summary>Degrees the axis may swing away from where it started.</summary>
    public float SwingLimit = 45f;

    /// <summary>Degrees the bodies may twist about the axis, either way.</summary>
    public float TwistLimit = 45f;

    internal override NativeJoint Create(JWorld world, JRigidBody own, JRigidBody connected, JVector anchor, JVector axis)
    {
        var socket = world.CreateConstraint<BallSocket>(own, connected);
        socket.Initialize(anchor);
        if (!UseLimits) return new NativeJoint([socket], socket, own, connected);
        var cone = world.CreateConstraint<ConeLimit>(own, connected);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
        var twist = world.CreateConstraint<TwistAngle>(own, connected);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-TwistLimit, TwistLimit));
        return new NativeJoint([socket, cone, twist], socket, own, connected);
    }
}
