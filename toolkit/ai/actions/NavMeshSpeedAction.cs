/*
 * Writes the agent's speed without a readiness check; a later ChaseAction can overwrite it.
 */
namespace ZUR_Tools.AI;

[AuthoringMenu("PluggableAI/Actions/NavMeshSpeedAction")]
public class NavMeshSpeedAction : Action
{
    public float NavSpeed;

    public override void Act(StateController controller) => Agents.Of(controller).Speed = NavSpeed;
}
