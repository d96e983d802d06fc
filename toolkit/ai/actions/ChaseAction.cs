namespace ZUR_Tools.AI;

/// <summary>Heads for the player's centre at <see cref="ChaseSpeed"/>, renewing the destination every frame.</summary>
[AuthoringMenu("PluggableAI/Actions/Chase")]
public class ChaseAction : Action
{
    public float UpdatePosition = 0.4f;
    public float ChaseSpeed = 2f;

    public override void Act(StateController controller)
    {
        var agent = Agents.Of(controller);
        if (!Agents.Ready(agent)) return;
        agent.SetDestination(Required.Set(controller.PlayerCenterPosition, nameof(controller.PlayerCenterPosition)).Position);
        agent.IsStopped = false;
        agent.Speed = ChaseSpeed;
    }
}
