using BenchmarkDotNet.Attributes;
using Host.Navigation;
using ZUR_Tools.AI;

namespace Bench;

/// <summary>
/// One frame of 1,000 characters, each patrolling between two points of its own on a shared floor while its state
/// also sets the agent speed and turns towards the player, and two transitions (a distance check and the random
/// wait) ask every frame and keep it where it is. The frame includes the agents' own walking.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AiBenchmarks
{
    const int Characters = 1000;

    World world = null!;

    [GlobalSetup]
    public void BuildScene()
    {
        world = new World();
        world.CreateEntity("Floor").AddComponent<NavSurface>().Size = new Vec2(64, 64);
        var player = world.CreateEntity("Player");
        player.Position = new Vec3(0, 0, 40);
        var stay = new State { Name = "Stay" };
        var patrol = new State
        {
            Name = "Patrol",
            actions = [new PatrolAction(), new NavMeshSpeedAction { NavSpeed = 2f }, new RotatePlayerAction()],
            transitions =
            [
                new Transition { decision = new DistanceAttackRange { Distance = 1f }, trueState = stay, falseState = stay },
                new Transition { decision = new RandomWaitTimeDecision(), trueState = stay, falseState = stay },
            ],
        };
        for (int i = 0; i < Characters; i++)
        {
            var at = new Vec3(-30 + i % 40 * 1.5f, 0, -30 + i / 40 * 2.4f);
            var guard = world.CreateEntity("Guard");
            guard.Position = at;
            var a = world.CreateEntity("A");
            a.Position = at;
            var b = world.CreateEntity("B");
            b.Position = at + new Vec3(3f, 0, 6f);
            var c = guard.AddComponent<StateController>();
            c.navMeshAgent = guard.AddComponent<NavAgent>();
            c.currentstate = patrol;
            c.remainState = stay;
            c.Player = player;
            c.PlayerCenterPosition = player;
            c.TurnPlayer = true;
            c.wayPointList = [a, b];
        }
        // Past the first frames' path building and into steady walking.
        var first = world.Scene.FindComponents<StateController>()[0];
        var start = first.Entity.Position;
        for (int i = 0; i < 120; i++) world.Tick(1f / 60);
        if (world.Log.FaultCount > 0 || first.Entity.Position == start)
            throw new InvalidOperationException("The guards should be walking without faults.");
    }

    [Benchmark]
    public void Frame() => world.Tick(1f / 60);
}
