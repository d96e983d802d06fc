/*
 * Times one world tick over 1,000 entities, once with state controllers and once with plain
 * components as the baseline. BenchmarkDotNet runs the setup whose Target names the benchmark, so
 * both setups can fill the same world field. Each setup also ticks once itself, which keeps
 * first-frame work out of the figures.
 */
using BenchmarkDotNet.Attributes;
using ZUR_Tools.AI;

namespace Bench;

/// <summary>
/// One frame of 1,000 state controllers, each in a state with one action and one transition that keeps it there,
/// against one frame of 1,000 per-frame components doing a step as small as the action's.
/// </summary>
[MemoryDiagnoser]
public class StateMachineBenchmarks
{
    const int Count = 1000;
    const float FrameSeconds = 1f / 60f;

    World world = null!;

    public sealed class Ticker : ScriptComponent
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    public sealed class CountAction : ZUR_Tools.AI.Action
    {
        public override void Act(StateController controller) => controller.nextWayPoint++;
    }

    public sealed class Never : Decision
    {
        public override bool Decide(StateController controller) => false;
    }

    [GlobalSetup(Target = nameof(PerFrameComponents))]
    public void SetupComponents()
    {
        world = new World();
        for (int i = 0; i < Count; i++) world.CreateEntity("Ticker").AddComponent<Ticker>();
        world.Tick(FrameSeconds);
    }

    [GlobalSetup(Target = nameof(StateControllers))]
    public void SetupControllers()
    {
        world = new World();
        var stay = new State { Name = "Stay" };
        // One idle state serves all the controllers, so its action keeps no count of its own and
        // writes to the controller it is handed.
        var idle = new State
        {
            Name = "Idle",
            actions = [new CountAction()],
            transitions = [new Transition { decision = new Never(), trueState = stay, falseState = stay }],
        };
        for (int i = 0; i < Count; i++)
        {
            var c = world.CreateEntity("Guard").AddComponent<StateController>();
            c.currentstate = idle;
            // The same object as both transition targets, so whatever the decision answers, the
            // controller remains in idle.
            c.remainState = stay;
        }
        world.Tick(FrameSeconds);
        // Faults land in the world's log, so without this check a failing setup would still be
        // timed.
        if (world.Log.FaultCount > 0) throw new InvalidOperationException("The controllers should run without faults.");
    }

    [Benchmark(Baseline = true)]
    public void PerFrameComponents() => world.Tick(FrameSeconds);

    [Benchmark]
    public void StateControllers() => world.Tick(FrameSeconds);
}
