using Host.Physics;
using ZUR_Tools;
using ZUR_Tools.Interface;

/// <summary>
/// Picks, among candidate colliders, the selectable best aligned with this entity's facing that lies in the head's
/// view cone, within range and in line of sight; selects it and deselects the previous pick.
/// </summary>
public class ZUR_RaycastAreaSelector : ScriptComponent
{
    [Required] public Entity? _SelectSourceObject;
    [Required] public Entity? _SelectHeadObject;
    public LayerSet lineCastMask;
    public float LookPercentage = 1f;
    public float threshold = 0.97f;
    public float AngleGrab = 25f;
    public float MaxDistance = 30f;
    public bool DisableComponent;
    public Entity? SelectedObject;
    public ZUREventGameObject SelectedObjectEvent = new();
    public ZUREventGameObject NotSelectedObjectEvent = new();

    // Plain references: a pick whose entity was destroyed is still deselected when the selection moves on.
    ISelectable<Entity>? _HitObject;
    ISelectable<Entity>? _PreviousObject;
    Entity? _Temp;

    Entity Selector => _SelectSourceObject == null ? Entity : _SelectSourceObject!;

    public void Check(Collider[] selectables)
    {
        _HitObject = null;
        var look = Entity.Forward.normalized;
        var source = Required.Set(_SelectSourceObject, nameof(_SelectSourceObject)).Position;
        float best = 0f;
        var physics = World.GetSystem<PhysicsWorld>();

        foreach (var candidate in selectables)
        {
            var entity = Required.Set(candidate, nameof(selectables)).Entity;
            var selectable = SelectionLookup.SelectableOf(entity);
            if (selectable is null) continue;
            var position = entity.Position;
            float alignment = Vec3.Dot(look, (position - source).normalized);
            var head = Required.Set(_SelectHeadObject, nameof(_SelectHeadObject));
            float angle = Vec3.Angle(position - head.Position, head.Forward);
            float distance = Vec3.Distance(position, source);
            bool blocked = physics.Linecast(head.Position, position, lineCastMask, out _);

            // Strictly greater: on equal alignment the earlier candidate stays, and one at the source (alignment 0) never qualifies.
            if (alignment > best && LookPercentage > threshold && angle < AngleGrab && !blocked && !DisableComponent && distance < MaxDistance)
            {
                _HitObject = selectable;
                _Temp = entity;
                best = alignment;
            }
        }

        if (_PreviousObject is not null)
        {
            if (ReferenceEquals(_PreviousObject, _HitObject)) return;
            _PreviousObject.NotSelected(Selector);
            NotSelectedObjectEvent.Invoke(SelectedObject!);
            SelectedObject = null;
        }
        if (_HitObject is not null) SelectObject(_HitObject, _Temp!);
        _PreviousObject = _HitObject;
    }

    public void SelectObject(ISelectable<Entity> Value, Entity Obje)
    {
        if (ReferenceEquals(_HitObject, _PreviousObject)) return;
        Value.Selected(Selector);
        SelectedObject = Obje;
        SelectedObjectEvent.Invoke(Obje);
    }
}
