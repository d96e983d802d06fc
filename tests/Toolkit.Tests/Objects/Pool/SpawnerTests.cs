/*
 * Checks the two spawners: one makes fresh copies and destroys them on removal, the other borrows
 * copies from a pool and frees them. Both go through the spawn points in order when SpawnIt is
 * called, keep what they placed in SpawnedObject, and empty that list in RemoveThem. The tests
 * also cover an inactive spawner, an unset point and a pool that runs out.
 */
using ZUR_Tools.Tools;

namespace Toolkit.Tests.Objects.Pool;

public class SpawnerTests
{
    static T Spawner<T>(PoolScene s, Entity template, bool rotation, params Entity?[] points) where T : ZUR_Spawner, new()
    {
        var spawner = s.W.Add<T>("Spawner");
        spawner.SpawnThisObject = template;
        // Points may be null here so that a test can leave one unset; the exclamation mark only
        // silences the compiler.
        spawner.SpawnPoint = points!;
        spawner.rotation = rotation;
        return spawner;
    }

    static Entity Point(PoolScene s, float x, float yaw)
    {
        var p = s.W.Entity("Point");
        p.Position = new Vec3(x, 0, 0);
        p.EulerAngles = new Vec3(0, yaw, 0);
        return p;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fresh_copies_stand_at_each_point_and_are_destroyed_on_removal(bool rotation)
    {
        var s = new PoolScene();
        // The template's yaw of 45 differs from both points, so the result shows whose rotation
        // was used: 180 from the second point with rotation on, 45 from the template with it off.
        var template = new Entity("Crate") { EulerAngles = new Vec3(0, 45, 0) };
        var spawner = Spawner<ZUR_Instantiate>(s, template, rotation, Point(s, 1, 90), Point(s, 2, 180));

        spawner.SpawnIt();

        // Copied to an array because RemoveThem empties the list, and the copies are still
        // examined afterwards.
        var copies = spawner.SpawnedObject.ToArray();
        Assert.Equal(2, copies.Length);
        Assert.True(copies[1].Position == new Vec3(2, 0, 0), copies[1].Position.ToString());
        var expectedYaw = rotation ? 180 : 45;
        Assert.True(copies[1].Rotation == Quat.Euler(0, expectedYaw, 0), copies[1].EulerAngles.ToString());
        Assert.All(copies, c => Assert.True(c.ActiveInScene));

        spawner.RemoveThem();
        Assert.Empty(spawner.SpawnedObject);
        // The copies compare equal to null once this tick has run.
        s.W.Tick();
        Assert.All(copies, c => Assert.True(c == null));
        // A second removal finds an empty list and must not fault.
        spawner.RemoveThem();
        Assert.Empty(s.W.Faults);
    }

    [Fact]
    public void An_inactive_spawner_places_nothing()
    {
        var s = new PoolScene();
        var spawner = Spawner<ZUR_Instantiate>(s, new Entity("Crate"), false, Point(s, 1, 0));
        spawner.Entity.SetActive(false);

        spawner.SpawnIt();

        Assert.Empty(spawner.SpawnedObject);
    }

    [Fact]
    public void An_unset_spawn_point_stops_the_spawn_and_earlier_copies_stay()
    {
        var s = new PoolScene();
        var spawner = Spawner<ZUR_Instantiate>(s, new Entity("Crate"), false, Point(s, 1, 0), null, Point(s, 3, 0));

        // The first point is served, the second throws, and the third is not reached.
        var fault = Assert.Throws<InvalidOperationException>(spawner.SpawnIt);

        Assert.Equal("SpawnPoint[1] is not set.", fault.Message);
        Assert.True(spawner.SpawnedObject[0].Position == new Vec3(1, 0, 0));
        // There are two entries although only one point was served: the copy for the unset point
        // was already made and listed when the spawn stopped.
        Assert.Equal(2, spawner.SpawnedObject.Count);
    }

    [Fact]
    public void Pooled_copies_are_activated_at_the_points_and_freed_by_removal()
    {
        var s = new PoolScene();
        var crate = new Entity("Crate");
        // Two copies for two points, so the spawn uses up the pool and the request after it gives
        // null.
        var pool = s.FilledPool(PoolScene.Item(crate, 2));
        var spawner = Spawner<ZUR_Instantiate_Pooler>(s, crate, false, Point(s, 1, 0), Point(s, 2, 0));
        spawner.PoolerCenter = s.Center;

        spawner.SpawnIt();

        // The pool offers its first free copy each time, so the spawner's list has the same order
        // as the pool's.
        Assert.Equal(pool.pooledObjects, spawner.SpawnedObject);
        Assert.All(spawner.SpawnedObject, c => Assert.True(c.ActiveInScene));
        Assert.True(pool.pooledObjects[1].Position == new Vec3(2, 0, 0));
        Assert.Null(pool.GetPooledObject(crate));

        spawner.RemoveThem();
        Assert.Empty(spawner.SpawnedObject);
        // Removal only deactivates pooled copies, so the first one is on offer again.
        Assert.Same(pool.pooledObjects[0], pool.GetPooledObject(crate));
        Assert.All(pool.pooledObjects, c => Assert.False(c.ActiveInScene));
    }

    [Fact]
    public void A_point_the_pool_cannot_serve_is_skipped_with_one_line()
    {
        var s = new PoolScene();
        var crate = new Entity("Crate");
        s.FilledPool(PoolScene.Item(crate, 1));
        // One copy for three points: index 0 is served, and 1 and 2 each log a line. Unlike an
        // unset point, an empty pool does not stop the loop.
        var spawner = Spawner<ZUR_Instantiate_Pooler>(s, crate, false, Point(s, 1, 0), Point(s, 2, 0), Point(s, 3, 0));
        spawner.PoolerCenter = s.Center;

        spawner.SpawnIt();

        Assert.Single(spawner.SpawnedObject);
        Assert.Equal(
            ["ZUR_Instantiate_Pooler on 'Spawner': the pool has no free 'Crate'; spawn point 1 skipped.",
             "ZUR_Instantiate_Pooler on 'Spawner': the pool has no free 'Crate'; spawn point 2 skipped."],
            s.W.Lines);
        Assert.Empty(s.W.Faults);
    }
}
