namespace Host.Physics;

/// <summary>
/// A component told when another collider enters, stays in (once per physics step) or leaves a trigger that it or its
/// entity's collider is part of. The physics step tells every active and enabled one on the entity, in component
/// order; implement the moments you need (explicitly, so they stay out of the operations scene data can call).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEntered(Collider other) { }

    void OnTriggerStaying(Collider other) { }

    void OnTriggerExited(Collider other) { }
}
