using Host.Physics;

namespace ZUR_Tools.Physic;

/// <summary>Picks a rigid body from an entity and switches its kinematic and gravity flags.</summary>
public class ZUR_RigidbodyControl : ScriptComponent
{
    public Rigidbody? CurrentRigidbody;

    /// <summary>The first rigid body on the entity or its descendants active in the scene; unset when there is none.</summary>
    public void SetCurrentRigidbody(Entity Value) => CurrentRigidbody = Value.GetComponentInChildren<Rigidbody>();

    public void SetKinematic(bool Value) => Current.IsKinematic = Value;

    public void SetGravity(bool Value) => Current.UseGravity = Value;

    Rigidbody Current => HostObject.IsAlive(CurrentRigidbody)
        ? CurrentRigidbody
        : throw new InvalidOperationException($"ZUR_RigidbodyControl on '{Entity.Path}' has no CurrentRigidbody.");
}
