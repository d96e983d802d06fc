using System.Runtime.CompilerServices;

namespace ZUR_Tools.AI;

// The per-frame walk goes over arrays copied from the lists, not over the lists: no list indirection, no unset or
// destroyed entry to test per controller. The copy is compared with the lists at the first walk of each frame
// (World.FrameStamp), so an edit made between frames (inspector, reload, code) is followed from the next frame;
// one made during a frame, from the frame after it.
public partial class State
{
    readonly record struct Step(Decision Decision, State? WhenTrue, State? WhenFalse);

    long checkedAt = -1;
    Action[] plannedActions = [];
    Step[] plannedSteps = [];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void RunPlan(StateController controller)
    {
        // A list of one entry (most action lists) skips the loop's count and step; a longer one pays one compare.
        var run = plannedActions;
        if (run.Length == 1) run[0].Act(controller);
        else for (int i = 0; i < run.Length; i++) run[i].Act(controller);
        var steps = plannedSteps;
        if (steps.Length == 1) Follow(controller, in steps[0]);
        else for (int i = 0; i < steps.Length; i++) Follow(controller, in steps[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Follow(StateController controller, in Step step)
    {
        if (step.Decision.Decide(controller)) Change(controller, step.Decision, step.WhenTrue);
        else controller.TransitionToState(step.WhenFalse);
    }

    /// <summary>Brings the copies up to the lists; false while an entry is unset (the list walk then faults there).</summary>
    bool CheckPlan()
    {
        if (ReferenceEquals(actions, null) || ReferenceEquals(transitions, null)) return false;
        if (!Matches(actions, plannedActions))
        {
            foreach (var a in actions)
                if (!HostObject.IsAlive(a)) return false;
            plannedActions = [.. actions];
        }
        if (!Matches(transitions, plannedSteps))
        {
            var steps = new Step[transitions.Count];
            for (int i = 0; i < steps.Length; i++)
            {
                var t = transitions[i];
                if (ReferenceEquals(t, null) || !HostObject.IsAlive(t.decision)) return false;
                steps[i] = new Step(t.decision, t.trueState, t.falseState);
            }
            plannedSteps = steps;
        }
        return Alive(plannedActions) && Alive(plannedSteps);
    }

    static bool Matches(List<Action> list, Action[] planned)
    {
        if (list.Count != planned.Length) return false;
        for (int i = 0; i < planned.Length; i++)
            if (!ReferenceEquals(list[i], planned[i])) return false;
        return true;
    }

    static bool Matches(List<Transition> list, Step[] planned)
    {
        if (list.Count != planned.Length) return false;
        for (int i = 0; i < planned.Length; i++)
        {
            var t = list[i];
            if (ReferenceEquals(t, null) || !ReferenceEquals(t.decision, planned[i].Decision)
                || !ReferenceEquals(t.trueState, planned[i].WhenTrue) || !ReferenceEquals(t.falseState, planned[i].WhenFalse))
                return false;
        }
        return true;
    }

    static bool Alive(Action[] planned)
    {
        foreach (var a in planned)
            if (a.IsDestroyed) return false;
        return true;
    }

    static bool Alive(Step[] planned)
    {
        foreach (var s in planned)
            if (s.Decision.IsDestroyed) return false;
        return true;
    }
}
