/*
 * Checks which collider pairs ZUR_CollisionIgnore sets to ignore each other, and when. One test
 * calls IgnoreCollision directly on two small hierarchies; the other leaves the call to
 * AwakeActive as the entity enters the world. Results are read back from the physics system.
 */
using Host.Physics;
using TestKit;

namespace Toolkit.Tests.Objects.Filters;

public class CollisionIgnoreTests
{
    [Fact]
    public void Pairs_every_active_source_collider_with_every_active_target_collider()
    {
        var test = new TestWorld();
        var physics = test.World.GetSystem<PhysicsWorld>();
        var source = test.Entity("source");
        var s1 = source.AddComponent<BoxCollider>();
        var s2 = test.Entity("source child", source).AddComponent<SphereCollider>();
        var target = test.Entity("target");
        var t1 = target.AddComponent<SphereCollider>();
        var hidden = test.Entity("hidden", target);
        var t2 = hidden.AddComponent<BoxCollider>();
        hidden.SetActive(false);
        var bystander = test.Add<BoxCollider>("bystander");

        var ignore = test.Entity("ignore").AddComponent<ZUR_CollisionIgnore>();
        ignore.Source = [source];
        ignore.Target = [target];
        ignore.IgnoreCollision();
        // Switched on again before the checks, so the false results below come from its being
        // skipped earlier and not from its being inactive now.
        hidden.SetActive(true);

        Assert.True(physics.GetIgnoreCollision(s1, t1));
        // Covers a collider on a child entity, and asks with the arguments swapped because the
        // pair has no direction.
        Assert.True(physics.GetIgnoreCollision(t1, s2));
        Assert.False(physics.GetIgnoreCollision(s1, t2));
        Assert.False(physics.GetIgnoreCollision(s2, t2));
        Assert.False(physics.GetIgnoreCollision(s1, s2));
        Assert.False(physics.GetIgnoreCollision(s1, bystander));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AwakeActive_applies_the_ignoring_at_creation(bool awakeActive)
    {
        var test = new TestWorld();
        var physics = test.World.GetSystem<PhysicsWorld>();
        var a = test.Add<BoxCollider>("a");
        var b = test.Add<BoxCollider>("b");
        // Built outside the world so that the lists and the flag are filled in before AddToScene
        // brings it to life.
        var template = new Entity("ignore");
        var ignore = template.AddComponent<ZUR_CollisionIgnore>();
        ignore.Source = [a.Entity];
        ignore.Target = [b.Entity];
        ignore.AwakeActive = awakeActive;

        test.World.AddToScene([template]);

        Assert.Equal(awakeActive, physics.GetIgnoreCollision(a, b));
    }
}
