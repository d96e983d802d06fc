namespace Host.Physics;

/// <summary>A component told, with the force that did it, when a joint of its entity breaks.</summary>
public interface IJointBreakListener
{
    void OnJointBroken(float breakForce);
}
