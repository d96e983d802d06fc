using Host.Physics;

/// <summary>The rule the trigger relays share for exits and stays.</summary>
static class TriggerRelay
{
    /// <summary>
    /// A collider that no longer exists is never relayed. With a policy, the collider's entity must pass it;
    /// without one, every collider is relayed, as entries are.
    /// </summary>
    public static bool Accepts(ZUR_Policy? policy, Collider other)
    {
        if (other == null) return false;
        return policy == null || !ZUR_Policy.Check(other.Entity, policy);
    }
}
