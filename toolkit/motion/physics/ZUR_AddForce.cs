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

    public void SetDirection(Vec3 Value) => _Direction = Value;

    public void SetSpeed(float Value) => Speed = Value;

    public void SetObject(Entity Value) => ForcedObject = Value;

    public void SetRigidbody(Rigidbody Value) => rb = Value;
}
