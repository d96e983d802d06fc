/*
 * Checks how adders and spawners reach a pool through the shared center asset, and what happens
 * when the pool is missing or its scene has ended. The helpers return entities that are not yet in
 * the scene, so a test decides the order in which they load. A dead pool leads to a logged line,
 * while a missing pool or center leads to a fault.
 */
using ZUR_Tools.Tools;

namespace Toolkit.Tests.Objects.Pool;

public class RegistrationTests
{
    static Entity Adder(PoolScene s, Entity template, bool expand = false)
    {
        var e = new Entity("Adder");
        var adder = e.AddComponent<ZUR_AddItemToPooler>();
        adder.PoolerManagerCenter = s.Center;
        adder.Items = PoolScene.Item(template, 2, expand);
        return e;
    }

    static Entity PoolEntity(PoolScene s)
    {
        var e = new Entity("Pooler");
        e.AddComponent<ZUR_ObjectPooler>().PoolerManagerCenter = s.Center;
        return e;
    }

    [Fact]
    public void An_adder_loaded_before_its_pool_in_one_batch_still_reaches_that_pool_before_it_fills()
    {
        var s = new PoolScene();
        var crate = new Entity("Crate");
        var poolEntity = PoolEntity(s);

        // The adder comes first in the batch on purpose: it must still find a pool that is listed
        // after it.
        s.W.World.AddToScene([Adder(s, crate), poolEntity]);
        s.W.Tick();

        var pool = poolEntity.GetComponent<ZUR_ObjectPooler>()!;
        Assert.Same(crate, Assert.Single(pool.itemsToPool).objectToPool);
        // Two copies prove that the item arrived before the fill, since an item added later gets
        // copies only through growth.
        Assert.Equal(2, pool.pooledObjects.Count);
        Assert.Empty(s.W.Faults);
    }

    [Fact]
    public void A_pool_left_by_an_ended_scene_is_reported_and_not_used()
    {
        var s = new PoolScene();
        var crate = new Entity("Crate");
        var oldPool = s.FilledPool();
        // The center asset outlives the pool's entity and still refers to the pool, so its users
        // must notice that it is dead.
        s.W.World.Destroy(oldPool.Entity);
        s.W.Tick();

        s.W.World.AddToScene([Adder(s, crate, expand: true)]);
        var spawner = s.W.Add<ZUR_Instantiate_Pooler>("Spawner");
        spawner.PoolerCenter = s.Center;
        spawner.SpawnThisObject = crate;
        // Two spawn points but a single expected line: the spawner gives up once and does not
        // report each point.
        spawner.SpawnPoint = [s.W.Entity("P0"), s.W.Entity("P1")];
        spawner.SpawnIt();

        Assert.Empty(oldPool.itemsToPool);
        Assert.Empty(spawner.SpawnedObject);
        Assert.Empty(s.W.Faults);
        Assert.Equal(
            ["ZUR_AddItemToPooler on 'Adder': the pool in 'center' belongs to a scene that has ended; it was not used.",
             "ZUR_Instantiate_Pooler on 'Spawner': the pool in 'center' belongs to a scene that has ended; it was not used."],
            s.W.Lines);
    }

    [Fact]
    public void Users_of_a_center_without_a_pool_fault_with_the_missing_reference_named()
    {
        var s = new PoolScene();
        s.W.World.AddToScene([Adder(s, new Entity("Crate"))]);
        var unsetCenter = s.W.Add<ZUR_AddItemToPooler>("Orphan");

        // Faults are matched in the order the components were added: first a center without a
        // pool, then no center at all.
        Assert.Collection(s.W.Faults,
            f => Assert.Contains("No pool is registered in 'center'", f.Message),
            f => Assert.Contains("PoolerManagerCenter is not set", f.Message));
    }
}
