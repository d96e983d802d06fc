using Host.Physics;
using ZUR_Tools.Interface;

/// <summary>
/// One ray per <see cref="RayCastIt"/> call: selects the first selectable behind the nearest hit, damages the first
/// damageable behind it, and reports hit points. Scene wiring drives it, typically every frame.
/// </summary>
public class ZUR_Raycast : ScriptComponent
{
    public Entity? SendThis;
    public LayerSet _LayerMask;
    public Vec3 Direction = new(0, 1, 0);
    public float MaxDistance;
    public bool RaycastSelect = true;
    public ZUR_Policy? Policy;
    public ZUREventGameObject HitThis = new();
    public ZUREventVector3 HitThisPointOnce = new();
    public ZUREventVector3 HitThisPointContinues = new();
    public PersistentEvent NotHit = new();

    // Held by plain reference: a selectable whose entity was destroyed is still told when the ray moves on.
    ISelectable<Entity>? _HitObject;

    // Read at each use: a listener may change SendThis in the middle of a call.
    Entity Sender => SendThis == null ? Entity : SendThis!;

    public void RayCastIt()
    {
        var physics = World.GetSystem<PhysicsWorld>();
        if (!physics.Raycast(Entity.Position, Entity.TransformDirection(Direction), MaxDistance, _LayerMask, out var hit))
        {
            if (_HitObject is null) return;
            if (RaycastSelect) _HitObject.NotSelected(Sender);
            NotHit.Invoke();
            _HitObject = null;
            return;
        }

        var hitEntity = hit.Entity;
        if (!ZUR_Policy.Check(hitEntity, Policy)) Accept(hitEntity, hit);

        // Looked up again: the listeners above may have changed what sits behind the hit.
        if (RaycastSelect && _HitObject is not null && !ReferenceEquals(_HitObject, SelectionLookup.SelectableOf(hitEntity)))
        {
            _HitObject.NotSelected(Sender);
            _HitObject = null;
        }
    }

    void Accept(Entity hitEntity, RaycastHit hit)
    {
        var selectable = SelectionLookup.SelectableOf(hitEntity);
        if (selectable is not null)
        {
            if (_HitObject is not null && !ReferenceEquals(_HitObject, selectable))
            {
                if (RaycastSelect) _HitObject.NotSelected(Sender);
                HitThis.Invoke(Sender);
                HitThisPointOnce.Invoke(hit.Point);
            }
            _HitObject = selectable;
            if (RaycastSelect) selectable.Selected(Sender);
        }
        SelectionLookup.DamageableOf(hitEntity)?.Damage(Sender, hit.Point, hit.Normal);
        HitThisPointContinues.Invoke(hit.Point);
    }
}
