/*
 * True while the health's isDead flag is set; writing HealthAi alone leaves that flag, and so this
 * answer, unchanged.
 */
namespace ZUR_Tools.AI;

[AuthoringMenu("PluggableAI/Decisions/DeadDecision")]
public class DeadDecision : Decision
{
    [Multiline] public string DeveloperDescription = "Eğer karakterin Health'i 0 altına düşerse ölüm ilanı verilir.";

    public override bool Decide(StateController controller) => Required.Set(controller.Health, nameof(controller.Health)).isDead;
}
