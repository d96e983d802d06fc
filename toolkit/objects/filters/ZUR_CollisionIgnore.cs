using Host.Physics;

/// <summary>Makes physics ignore every collision between the colliders of two groups of entities and their descendants.</summary>
public class ZUR_CollisionIgnore : ScriptComponent
{
    public Entity[] Source = [];
    public Entity[] Target = [];
    public bool AwakeActive = true;

    protected override void OnCreated()
    {
        if (AwakeActive) IgnoreCollision();
    }

    /// <summary>Pairs only colliders on entities that are active now; ones activated later stay unpaired.</summary>
    public void IgnoreCollision()
    {
        var physics = World.GetSystem<PhysicsWorld>();
        foreach (var source in Source)
            foreach (var sourceCollider in source.GetComponentsInChildren<Collider>())
                foreach (var target in Target)
                    foreach (var targetCollider in target.GetComponentsInChildren<Collider>())
                        physics.IgnoreCollision(sourceCollider, targetCollider);
    }
}
