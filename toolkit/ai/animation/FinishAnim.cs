using Host.Animation;

namespace ZUR_Tools.AI;

/// <summary>Tells the character's controller that the animation state <see cref="StateMachineName"/> has been left.</summary>
public class FinishAnim : StateBehaviour
{
    public string StateMachineName = "";
    [RunTimeState] public StateController? controller;
    public bool StateMachineExit;

    public override void OnStateExit(Animator animator, AnimatorStateInfo state)
    {
        if (controller == null || StateMachineExit || !state.IsName(StateMachineName)) return;
        controller!.AnimOver = true;
    }
}
