using System.Runtime.CompilerServices;

namespace ZUR_Tools.AI;

/// <summary>A state of the pluggable machine: actions run every frame, actions run once on entry, and transitions.</summary>
[AuthoringMenu("PluggableAI/State")]
public class State : SharedAsset
{
    public List<Action> actions = [];
    public List<Action> ActionOnce = [];
    public List<Transition> transitions = [];
    public Rgba sceneGizmoColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    [Multiline] public string DeveloperDescription = "";

    public void UpdateState(StateController controller)
    {
        Run(actions, controller);
        CheckTransitions(controller);
    }

    public void DoActionsOnce(StateController controller) => Run(ActionOnce, controller);

    // Inlined: a thousand controllers run these every frame, mostly over one or two entries.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Run(List<Action> list, StateController controller)
    {
        for (int i = 0; i < list.Count; i++) Required.Set(list[i], "An action entry").Act(controller);
    }

    // Every decision is asked, even after an earlier entry has moved the controller, so timers in decisions keep running.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void CheckTransitions(StateController controller)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i] ?? throw new InvalidOperationException("A transition entry is not set.");
            var decision = Required.Set(transition.decision, "A transition's decision");
            if (decision.Decide(controller))
            {
                controller.StateChange.Invoke(decision);
                controller.TransitionToState(transition.trueState);
            }
            else
            {
                controller.TransitionToState(transition.falseState);
            }
        }
    }
}
