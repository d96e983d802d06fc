using System.Runtime.CompilerServices;

namespace ZUR_Tools.AI;

/// <summary>A state of the pluggable machine: actions run every frame, actions run once on entry, and transitions.</summary>
[AuthoringMenu("PluggableAI/State")]
public partial class State : SharedAsset
{
    public List<Action> actions = [];
    public List<Action> ActionOnce = [];
    public List<Transition> transitions = [];
    public Rgba sceneGizmoColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    [Multiline] public string DeveloperDescription = "";

    // Inlined into the controller's frame: a thousand controllers run this every frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void UpdateState(StateController controller)
    {
        if (checkedAt == World.FrameStamp) RunPlan(controller);
        else CheckThenUpdate(controller);
    }

    public void DoActionsOnce(StateController controller) => Run(ActionOnce, controller);

    [MethodImpl(MethodImplOptions.NoInlining)]
    void CheckThenUpdate(StateController controller)
    {
        long now = World.FrameStamp;
        if (CheckPlan())
        {
            checkedAt = now;
            RunPlan(controller);
            return;
        }
        // An unset entry: the lists are walked as they stand, so the fault comes where the entry is.
        Run(actions, controller);
        CheckTransitions(controller);
    }

    static void Run(List<Action> list, StateController controller)
    {
        for (int i = 0; i < list.Count; i++) Required.Set(list[i], "An action entry").Act(controller);
    }

    // Every decision is asked, even after an earlier entry has moved the controller, so timers in decisions keep running.
    void CheckTransitions(StateController controller)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i] ?? throw new InvalidOperationException("A transition entry is not set.");
            var decision = Required.Set(transition.decision, "A transition's decision");
            if (decision.Decide(controller)) Change(controller, decision, transition.trueState);
            else controller.TransitionToState(transition.falseState);
        }
    }

    // Out of line: the per-frame walk stays small, and most answers are false.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Change(StateController controller, Decision decision, State? next)
    {
        controller.StateChange.Invoke(decision);
        controller.TransitionToState(next);
    }
}
