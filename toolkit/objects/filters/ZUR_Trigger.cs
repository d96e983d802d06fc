using Host.Physics;

/// <summary>
/// Relays the entities entering and leaving this entity's trigger, after asking the policy.
/// Without a policy every collider is relayed, on exit as on entry, as long as the collider still exists.
/// </summary>
public class ZUR_Trigger : ScriptComponent, ITriggerListener
{
    public ZUR_Policy? Policy;
    public ZUREventGameObject TriggerEnter = new();
    public ZUREventGameObject TriggerExit = new();

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (Policy != null && other != null && !ZUR_Policy.Check(other.Entity, Policy)) TriggerEnter.Invoke(other.Entity);
        // Its own step, asked after the relay above: a listener there that clears the policy gets the collider relayed again.
        if (Policy == null) TriggerEnter.Invoke(other!.Entity);
    }

    void ITriggerListener.OnTriggerExited(Collider other)
    {
        if (TriggerRelay.Accepts(Policy, other)) TriggerExit.Invoke(other.Entity);
    }
}
