/*
 * Checks the pool's whole life: filling at the first tick, lookup by name, growth and release. A
 * copy is free when it is not active in the scene, so a caller takes one by activating it and
 * gives it back by deactivating it; the pool keeps no separate mark. PoolScene supplies the world
 * and the center, Use asks and activates in one go, and FilledPool runs the tick that fills.
 */
namespace Toolkit.Tests.Objects.Pool;

public class ObjectPoolerTests
{
    [Fact]
    public void Fills_before_first_frame_with_inactive_copies_named_after_their_templates()
    {
        var s = new PoolScene();
        var bullet = new Entity("Bullet") { Position = new Vec3(1, 2, 3) };
        var pool = s.Pool(PoolScene.Item(bullet, 3), PoolScene.Item(new Entity("Crate"), 0));
        // The pool is registered in the center as soon as it enters the scene, one tick before it
        // holds any copies.
        Assert.Same(pool, s.Center.Pooler);
        Assert.Empty(pool.pooledObjects);

        s.W.Tick();

        // Three bullets and no crates: an amount of 0 registers the item but creates nothing.
        Assert.Equal(3, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, c =>
        {
            Assert.Equal("Bullet", c.Name);
            Assert.False(c.ActiveInScene);
            Assert.NotSame(bullet, c);
            Assert.True(c.Position == bullet.Position, c.Position.ToString());
        });
    }

    [Fact]
    public void A_request_marks_nothing_taken_until_the_copy_is_activated()
    {
        var s = new PoolScene();
        var bullet = new Entity("Bullet");
        var pool = s.FilledPool(PoolScene.Item(bullet, 2));

        var first = pool.GetPooledObject(bullet);
        // Nothing was activated in between, so the same copy is offered twice.
        Assert.Same(first, pool.GetPooledObject(bullet));

        first!.SetActive(true);
        // A different entity with the same name finds the bullets, so the match goes by name and
        // not by template identity.
        var second = pool.GetPooledObject(new Entity("Bullet"));
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void An_empty_growing_pool_grows_to_the_largest_number_in_use_at_once()
    {
        var s = new PoolScene();
        var bullet = new Entity("Bullet");
        var pool = s.FilledPool(PoolScene.Item(bullet, 0, expand: true));
        Assert.Empty(pool.pooledObjects);

        // Three copies in use at once take the list from 0 to 3. The two later requests each find
        // a freed copy, so the count stays at 3.
        var a = PoolScene.Use(pool, bullet);
        var b = PoolScene.Use(pool, bullet);
        PoolScene.Use(pool, bullet);
        b.SetActive(false);
        Assert.Same(b, PoolScene.Use(pool, bullet));
        a.SetActive(false);
        Assert.Same(a, PoolScene.Use(pool, bullet));

        Assert.Equal(3, pool.pooledObjects.Count);
        Assert.All(pool.pooledObjects, c => Assert.Equal("Bullet", c.Name));
    }

    [Fact]
    public void Without_expansion_a_fully_used_template_gives_none_and_nothing_grows()
    {
        var s = new PoolScene();
        var bullet = new Entity("Bullet");
        // Expansion is set per item: the crates may grow, which must not help the bullets. The
        // total stays 2 + 1 = 3.
        var pool = s.FilledPool(PoolScene.Item(bullet, 2), PoolScene.Item(new Entity("Crate"), 1, expand: true));
        PoolScene.Use(pool, bullet);
        PoolScene.Use(pool, bullet);

        Assert.Null(pool.GetPooledObject(bullet));
        Assert.Equal(3, pool.pooledObjects.Count);
        // The pool writes no line when it has nothing to give; the caller learns it from the null.
        Assert.Empty(s.W.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_renamed_copy_is_never_matched_again(bool expand)
    {
        var s = new PoolScene();
        var bullet = new Entity("Bullet");
        var pool = s.FilledPool(PoolScene.Item(bullet, 1, expand));
        var renamed = pool.pooledObjects[0];
        // The copy is inactive and so would be free, but its name no longer matches. An expanding
        // item then makes a second copy, and a fixed one gives null.
        renamed.Name = "Bullet (spent)";

        var got = pool.GetPooledObject(bullet);

        Assert.NotSame(renamed, got);
        if (expand) Assert.Equal(2, pool.pooledObjects.Count);
        else Assert.Null(got);
    }

    [Fact]
    public void Copies_under_an_inactive_parent_keep_their_world_pose_and_count_as_free_after_use()
    {
        var s = new PoolScene();
        var holder = s.W.Entity("Holder");
        holder.Position = new Vec3(10, 0, 0);
        // Copies created under this holder can't be active in the scene, whatever their own flag
        // says.
        holder.SetActive(false);
        var bullet = new Entity("Bullet") { Position = new Vec3(1, 2, 3) };
        var pool = s.Pool(holder, PoolScene.Item(bullet, 1, underParent: true));
        s.W.Tick();

        var copy = PoolScene.Use(pool, bullet);

        Assert.Same(holder, copy.Parent);
        // The holder stands at x = 10. Had the copy kept its local position instead of its world
        // position, it would be at (11, 2, 3).
        Assert.True(copy.Position == new Vec3(1, 2, 3), copy.Position.ToString());
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.ActiveInScene);
        // The copy was activated but its parent keeps it out of the scene, so the pool offers it
        // again.
        Assert.Same(copy, pool.GetPooledObject(bullet));
    }

    [Fact]
    public void Duplicate_items_are_both_filled_and_growth_uses_the_first_that_may_expand()
    {
        var s = new PoolScene();
        var holder = s.W.Entity("Holder");
        var bullet = new Entity("Bullet");
        // The fill gives 1 + 2 + 0 = 3 copies. For growth the first item is passed over because it
        // may not expand, and the second wins over the third.
        var pool = s.Pool(holder,
            PoolScene.Item(bullet, 1),
            PoolScene.Item(new Entity("Bullet"), 2, expand: true, underParent: true),
            PoolScene.Item(new Entity("Bullet"), 0, expand: true));
        s.W.Tick();
        Assert.Equal(3, pool.pooledObjects.Count);
        // Each turn takes one of the three free copies, so none is left for the request that
        // follows.
        foreach (var _ in pool.pooledObjects.ToArray()) PoolScene.Use(pool, bullet);

        var grown = pool.GetPooledObject(bullet);

        Assert.Equal(4, pool.pooledObjects.Count);
        // Only the second item places its copies under the holder, so the parent tells which item
        // the new copy came from.
        Assert.Same(holder, grown!.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_item_added_after_filling_gets_copies_only_through_growth(bool expand)
    {
        var s = new PoolScene();
        var pool = s.FilledPool(PoolScene.Item(new Entity("Bullet"), 1));
        var crate = new Entity("Crate");

        // The amount of 5 is not filled afterwards. An expanding item gets one copy on the first
        // request, giving 1 + 1 = 2, and a fixed one gets none.
        pool.AddItemToPooler(PoolScene.Item(crate, 5, expand));
        Assert.Single(pool.pooledObjects);

        var got = pool.GetPooledObject(crate);
        Assert.Equal(expand, got != null);
        Assert.Equal(expand ? 2 : 1, pool.pooledObjects.Count);
    }

    [Fact]
    public void Adding_a_registered_name_changes_nothing()
    {
        var s = new PoolScene();
        var first = PoolScene.Item(new Entity("Bullet"), 1);
        var pool = s.Pool(first);

        // The name decides again: this is another entity with another amount, yet the first item
        // stays and fills its single copy.
        pool.AddItemToPooler(PoolScene.Item(new Entity("Bullet"), 4, expand: true));
        s.W.Tick();

        Assert.Same(first, Assert.Single(pool.itemsToPool));
        Assert.Single(pool.pooledObjects);
    }

    [Fact]
    public void DestroyObject_deactivates_only_an_in_use_copy_of_its_own_and_always_gives_none()
    {
        var s = new PoolScene();
        var bullet = new Entity("Bullet");
        var pool = s.FilledPool(PoolScene.Item(bullet, 2));
        var used = PoolScene.Use(pool, bullet);
        // It has the right name but is not in the pool's list, so DestroyObject must leave it
        // active.
        var stranger = s.W.Entity("Bullet");

        Assert.Null(pool.DestroyObject(stranger));
        Assert.True(stranger.ActiveInScene);
        Assert.Null(pool.DestroyObject(used));
        Assert.False(used.ActiveInScene);
        Assert.Same(used, pool.GetPooledObject(bullet));
    }

    [Fact]
    public void A_copy_destroyed_by_other_code_is_not_handed_out()
    {
        var s = new PoolScene();
        var bullet = new Entity("Bullet");
        var pool = s.FilledPool(PoolScene.Item(bullet, 2));
        var gone = pool.pooledObjects[0];
        s.W.World.Destroy(gone);
        s.W.Tick();

        // The destroyed entry still occupies index 0, so the surviving copy is found at index 1
        // and the lookup has to step over the dead one.
        Assert.Same(pool.pooledObjects[1], pool.GetPooledObject(bullet));
    }
}
