/*
 * Runs long random sequences against simple models, so that a fast lookup can be trusted to give
 * the same answers as a slow one. The index set is compared with a SortedSet, and the pool with a
 * walk over its list, after each random step. The seeds are fixed, so a failing sequence can be
 * repeated. A last test asks the pool for a copy from within a deactivation.
 */
namespace Toolkit.Tests.Objects.Pool;

/// <summary>
/// The pool's index of free copies against the plain walk it stands for: whatever other code does to the copies,
/// the pool hands out the first copy in its list that is not active in the scene and carries the asked name.
/// </summary>
public class FreeCopiesTests
{
    [Fact]
    public void The_least_member_holds_across_levels_under_random_adds_and_removes()
    {
        var set = new ZUR_Tools.LeastIndexSet();
        var model = new SortedSet<int>();
        var random = new Random(5);
        Assert.Equal(-1, set.Least());
        for (int step = 0; step < 20_000; step++)
        {
            // Mostly near the word and level edges, now and then far out so the set grows levels.
            int index = random.Next(4) switch
            {
                0 => random.Next(130),
                1 => 4096 + random.Next(-70, 70),
                2 => random.Next(300_000),
                _ => model.Count > 0 && random.Next(2) == 0 ? model.Min : random.Next(262_144 - 5, 262_144 + 5),
            };
            // One step in three removes. The index may be absent on a removal or present on an
            // add, and neither may upset the set. Indexes equal to the current minimum come up
            // often, so Least must find the next member after losing its answer.
            if (random.Next(3) == 0) { set.Remove(index); model.Remove(index); }
            else { set.Add(index); model.Add(index); }
            Assert.Equal(model.Count == 0 ? -1 : model.Min, set.Least());
        }
    }

    /// <summary>
    /// The reference answer: the first entry in list order that is not destroyed, not active in the
    /// scene and has exactly this name.
    /// </summary>
    static Entity? Walk(ZUR_ObjectPooler pool, string name)
    {
        foreach (var copy in pool.pooledObjects)
            if (copy != null && !copy.ActiveInScene && copy.Name == name) return copy;
        return null;
    }

    [Fact]
    public void Lookups_match_the_walk_whatever_other_code_does_to_the_copies()
    {
        var s = new PoolScene();
        var holderA = s.W.Entity("HolderA");
        var holderB = s.W.Entity("HolderB");
        var names = new[] { "Bullet", "Crate" };
        // The bullets start under HolderA, so switching that holder changes whether they are
        // active in the scene without touching the copies themselves.
        var pool = s.Pool(holderA, PoolScene.Item(new Entity("Bullet"), 12, underParent: true), PoolScene.Item(new Entity("Crate"), 12));
        s.W.Tick();
        var random = new Random(3);
        for (int step = 0; step < 3000; step++)
        {
            var copies = pool.pooledObjects;
            var copy = copies[random.Next(copies.Count)];
            string name = names[random.Next(2)];
            // When a guard fails, the step changes nothing and only the lookups run. Destroying,
            // for example, has a chance of 1/10 times 1/8, so about one step in 80.
            switch (random.Next(10))
            {
                case 0 or 1 when copy != null: copy.SetActive(!copy.ActiveSelf); break;
                case 2: (random.Next(2) == 0 ? holderA : holderB).SetActive(random.Next(2) == 0); break;
                case 3 when copy != null: copy.SetParent(random.Next(3) switch { 0 => holderA, 1 => holderB, _ => null }); break;
                case 4 when copy != null: copy.Name = name; break;
                case 5 when copy != null && random.Next(8) == 0: s.W.World.Destroy(copy); s.W.Tick(); break;
                // This step and the next change the list directly, behind the pool's back: one
                // adds a foreign entity, the other swaps in a new list with about half the
                // entries.
                case 6 when random.Next(10) == 0: copies.Add(s.W.Entity(name)); break;
                case 7 when random.Next(30) == 0: pool.pooledObjects = [.. copies.Where(_ => random.Next(2) == 0)]; break;
                case 8: pool.GetPooledObject(new Entity(name))?.SetActive(true); break;
                case 9 when copy != null: pool.DestroyObject(copy); break;
            }
            // Neither item may expand, so a name without a free copy gives null on both sides and
            // asking does not grow the list.
            foreach (var asked in names)
                Assert.Same(Walk(pool, asked), pool.GetPooledObject(new Entity(asked)));
        }
        Assert.Empty(s.W.Faults);
    }

    public sealed class AsksTheCenter : ScriptComponent
    {
        public ZUR_PoolerManagerCenter? Center;
        public Entity? Given;

        /// <summary>
        /// Runs in the middle of a deactivation and records which copy the pool offers at that
        /// moment.
        /// </summary>
        protected override void OnDisabled() => Given = Center!.Pooler!.GetPooledObject(Entity);
    }

    [Fact]
    public void A_copy_that_asks_the_pool_while_it_is_being_deactivated_is_handed_itself()
    {
        var s = new PoolScene();
        var template = new Entity("Bullet");
        template.AddComponent<AsksTheCenter>().Center = s.Center;
        var pool = s.FilledPool(PoolScene.Item(template, 2));
        var first = PoolScene.Use(pool, template);
        // With both copies in use, the only one the pool can offer is the one being switched off
        // below.
        PoolScene.Use(pool, template);

        first.SetActive(false);

        Assert.Same(first, first.GetComponent<AsksTheCenter>()!.Given);
    }
}
