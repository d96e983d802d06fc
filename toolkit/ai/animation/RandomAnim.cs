using Host.Animation;

namespace ZUR_Tools.AI;

/// <summary>Picks a random damage animation: sets "RandomDamage" on entering its state or sub-machine.</summary>
public class RandomAnim : StateBehaviour
{
    public const string Parameter = "RandomDamage";

    public int Min;
    public int Max = 1;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Pick(animator);

    public override void OnStateMachineEnter(Animator animator, string subMachine) => Pick(animator);

    void Pick(Animator animator) => animator.SetInteger(Parameter, animator.World.Random.Range(Min, Max));
}
