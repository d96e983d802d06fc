using Host.Physics;

/// <summary>Gathers the colliders inside a sphere and reports them as one array, the input an area selector takes.</summary>
public class ZUR_OverlapSphere : ScriptComponent
{
    public float Radius = 1f;
    public LayerSet OnlyCollideThisLayers;
    public ZUREventColliderArray SelectedColliders = new();

    /// <summary>The entry point for scene wiring (for example every frame from an update relay): a sphere around this entity.</summary>
    public void SelectRadius() => SelectRadius(Entity.Position);

    // Reports even an empty array, so a selector fed by it drops its pick.
    void SelectRadius(Vec3 center) =>
        SelectedColliders.Invoke(World.GetSystem<PhysicsWorld>().OverlapSphere(center, Radius, OnlyCollideThisLayers));
}
