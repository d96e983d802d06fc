using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Host.Physics;

/// <summary>The engine constraints that make one joint component; the ball socket carries the joint's force.</summary>
internal sealed class NativeJoint(IReadOnlyList<Constraint> parts, BallSocket socket, JRigidBody own, JRigidBody connected)
{
    public readonly JRigidBody Own = own;
    public readonly JRigidBody Connected = connected;

    /// <summary>False once the engine dropped the constraints with one of the bodies.</summary>
    public bool IsValid => socket.IsValid;

    /// <summary>The force the socket held the bodies together with in the last substep, in newtons.</summary>
    public float Force(float substepDt) => socket.Impulse.Length() / substepDt;

    public void Remove(JWorld world)
    {
        foreach (var c in parts)
            if (c.IsValid) world.Remove(c);
    }
}
