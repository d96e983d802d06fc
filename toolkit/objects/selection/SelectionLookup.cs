using ZUR_Tools.Interface;

/// <summary>
/// What the selectors find behind a collider: the first selectable or damageable on its entity or on its descendants
/// that are active in the scene, the entity first, then depth-first.
/// </summary>
static class SelectionLookup
{
    public static ISelectable<Entity>? SelectableOf(Entity entity) => entity.GetComponentInChildren<ISelectable<Entity>>();

    public static IDamageble<Entity, Vec3, Vec3>? DamageableOf(Entity entity) =>
        entity.GetComponentInChildren<IDamageble<Entity, Vec3, Vec3>>();
}
