using TestKit;
using ZUR_Tools.AI;
using Action = ZUR_Tools.AI.Action;

namespace Toolkit.Tests.AI;

/// <summary>Writes its label into a shared journal when it runs.</summary>
sealed class Step(string label, List<string> journal) : Action
{
    public override void Act(StateController controller) => journal.Add(label);
}

/// <summary>Answers what the test says and writes the question into a shared journal.</summary>
sealed class Question(string label, List<string> journal) : Decision
{
    public bool Answer;

    public override bool Decide(StateController controller)
    {
        journal.Add(label);
        return Answer;
    }
}

/// <summary>A world with one character whose machine the test builds from code.</summary>
sealed class MachineFixture
{
    public readonly TestWorld W;
    public readonly StateController Controller;
    public readonly List<string> Journal = [];
    public readonly State Stay = new() { Name = "Stay" };

    public MachineFixture(int seed = 0)
    {
        W = new TestWorld(seed);
        Controller = W.Add<StateController>("Guard");
        Controller.remainState = Stay;
    }

    public Step Step(string label) => new(label, Journal);

    public Question Question(string label, bool answer = false) => new(label, Journal) { Answer = answer };

    public static State State(string name, Action[]? actions = null, Action[]? once = null, params Transition[] transitions) =>
        new() { Name = name, actions = [.. actions ?? []], ActionOnce = [.. once ?? []], transitions = [.. transitions] };

    public static Transition To(Decision decision, State? whenTrue, State? whenFalse) =>
        new() { decision = decision, trueState = whenTrue, falseState = whenFalse };

    /// <summary>Runs one frame and returns what ran in it.</summary>
    public List<string> Frame(float seconds = TestWorld.Frame)
    {
        Journal.Clear();
        W.Tick(seconds);
        return [.. Journal];
    }
}
