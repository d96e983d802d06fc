using Host.Physics;

namespace ZUR_Tools.Physic;

/// <summary>Pushes a rigid body with a continuous force; direction and strength can be changed by scene wiring.</summary>
public class ZUR_AddForce : ScriptComponent
{
    public float Speed;

    /// <summary>Must be set for any force to be applied; not used otherwise.</summary>
    public Entity? ForcedObject;

    public Rigidbody? rb;
    public Vec3 _Direction;

    public void AddForceThis()
    {
        if (ForcedObject == null) return;
        rb!.AddForce(Speed * _Direction);
    }

    /// <summary>Pushes along <paramref name="Value"/>; the stored direction stays as it is.</summary>
    public void AddForceWithDirection(Vec3 Value)
    {
        if (ForcedObject == null) return;
        rb!.AddForce(Value * Speed);
    }

    /// <summary>
    /// Pushes the rigid body on <paramref name="Value"/> along <see cref="_Direction"/> × <see cref="Speed"/> as an
    /// acceleration, so a light part and a heavy one are pushed alike and a ragdoll drifts whole; a kinematic body or
    /// an entity without a body is left alone. A trigger's stay event drives it, so a zone pushes what is inside it.
    /// </summary>
    public void AccelerateBodyOf(Entity Value)
    {
        var body = Value.GetComponent<Rigidbody>();
        if (body == null || body!.IsKinematic) return;
        body.AddForce(Speed * _Direction, ForceMode.Acceleration);
    }

    public void SetDirection(Vec3 Value) => _Direction = Value;

    public void SetSpeed(float Value) => Speed = Value;

    public void SetObject(Entity Value) => ForcedObject = Value;

    public void SetRigidbody(Rigidbody Value) => rb = Value;
}
