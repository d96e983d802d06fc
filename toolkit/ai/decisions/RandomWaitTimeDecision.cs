namespace ZUR_Tools.AI;

/// <summary>The controller's random wait: true once the wait drawn at the last state change has passed.</summary>
[AuthoringMenu("PluggableAI/Decisions/RandomWaitTimeDecision")]
public class RandomWaitTimeDecision : Decision
{
    public override bool Decide(StateController controller) => controller.RandomWait();
}
