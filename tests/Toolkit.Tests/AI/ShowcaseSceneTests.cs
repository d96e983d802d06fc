/*
 * Runs the shipped guard scene as a whole and checks that content and code work together over
 * several seconds. Load builds the scene into a world with a fixed seed, and the tests find guards
 * by name and tell their states apart by asset path. One test only watches; the other moves the
 * player and presses the fire button, leading a guard from patrol through attack to death. Each
 * stage starts from where the one before it left off, so the order and length of the runs matter.
 */
using Host.Data;
using Host.UI;
using TestKit;
using ZUR_Tools.AI;

namespace Toolkit.Tests.AI;

/// <summary>The guards showcase (content/scenes/showcase.json) loaded from the shipped content and run headless.</summary>
public class ShowcaseSceneTests
{
    const float Frame = 1f / 60;

    static World Load()
    {
        var world = new World(seed: 3);
        var errors = new List<DataError>();
        var roots = GameContent.Loader(typeof(StateController).Assembly).BuildScene(world, "showcase", errors);
        // A failed build returns null and leaves the reasons in the list, so they become the
        // message of the failed check.
        Assert.True(roots is not null, string.Join(Environment.NewLine, errors));
        world.AddToScene(roots!);
        return world;
    }

    static StateController Guard(World world, string name) => world.Scene.Find(name)!.GetComponent<StateController>()!;

    static string StateOf(StateController guard) => guard.currentstate!.AssetPath;

    static List<string> Faults(World world) => [.. world.Log.Entries.Where(e => e.Level == LogLevel.Fault).Select(e => e.ToString())];

    static void Run(World world, float seconds)
    {
        // A length that is no whole number of frames is rounded up to the next frame.
        for (float t = 0; t < seconds; t += Frame) world.Tick(Frame);
        Assert.Empty(Faults(world));
    }

    [Fact]
    public void Left_alone_the_guards_patrol_and_wait_at_their_points()
    {
        var world = Load();
        var guards = new[] { "Guard 1", "Guard 2", "Guard 3" }.Select(n => Guard(world, n)).ToArray();
        var starts = guards.Select(g => g.Entity.Position).ToArray();
        var turns = new int[3];
        var farthest = new float[3];
        int[] last = [0, 0, 0];
        for (int frame = 0; frame < 600; frame++)
        {
            world.Tick(Frame);
            for (int i = 0; i < 3; i++)
            {
                if (guards[i].nextWayPoint != last[i]) turns[i]++;
                // The peak is kept because a guard on patrol may be back near its start when the
                // 600 frames (10 s) are over.
                farthest[i] = MathF.Max(farthest[i], Vec3.Distance(starts[i], guards[i].Entity.Position));
                last[i] = guards[i].nextWayPoint;
            }
        }
        Assert.Empty(Faults(world));
        Assert.Equal(["ai/states/patrol", "ai/states/patrol", "ai/states/wander"], guards.Select(StateOf));
        Assert.All(farthest, d => Assert.True(d > 1.5f, $"a guard stayed within {d} m of its start"));
        Assert.All(turns, t => Assert.True(t >= 1, "a guard never reached a way point"));
        // This guard is given no fixed route to compare: the names are those of the two points
        // that the mother-flower patrol makes while running.
        Assert.Equal(["LeftPatrolPos", "RightPatrolPos"], guards[2].wayPointList.Select(p => p.Name));
    }

    [Fact]
    public void A_guard_that_sees_the_player_near_chases_and_shoots_and_the_player_shots_kill_it()
    {
        var world = Load();
        var guard = Guard(world, "Guard 1");
        var player = world.Scene.Find("Player")!;
        Run(world, 0.5f);
        // Placed relative to where the guard stands after half a second of patrol, so it is 4
        // units away wherever the guard has got to.
        player.Position = guard.Entity.Position + new Vec3(0, 0, -4);

        Run(world, 1.5f);
        Assert.Equal("ai/states/attack", StateOf(guard));
        Run(world, 1.5f);
        Assert.Contains(world.Scene.Roots, e => e.Name.StartsWith("Guard Shot", StringComparison.Ordinal));

        var fire = world.Scene.AllEntities.Single(e => e.Name == "Fire Button").GetComponent<Button>()!;
        for (int shot = 0; shot < 3; shot++)
        {
            // Invoking the click skips the pointer and goes straight to the button's listeners.
            // The run after it gives each shot time to fly and hit before the next.
            fire.OnClick.Invoke();
            Run(world, 0.6f);
        }
        Assert.True(guard.Health!.isDead, $"health {guard.Health._Health}");
        Assert.Equal("ai/states/dying", StateOf(guard));
        // Time for the dying state to switch the entity off. Guard 2 was on the same patrol state
        // and must stay active.
        Run(world, 2.5f);
        Assert.False(guard.Entity.ActiveSelf);
        Assert.True(Guard(world, "Guard 2").Entity.ActiveSelf);
    }
}
