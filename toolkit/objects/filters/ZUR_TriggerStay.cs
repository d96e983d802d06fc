using Host.Physics;

/// <summary>
/// Relays the entities staying in this entity's trigger, once per physics step, after asking the policy.
/// Without a policy every collider that still exists is relayed.
/// </summary>
public class ZUR_TriggerStay : ScriptComponent, ITriggerListener
{
    public ZUR_Policy? Policy;
    public ZUREventGameObject TriggerStay = new();

    void ITriggerListener.OnTriggerStaying(Collider other)
    {
        if (TriggerRelay.Accepts(Policy, other)) TriggerStay.Invoke(other.Entity);
    }
}
