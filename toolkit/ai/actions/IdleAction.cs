namespace ZUR_Tools.AI;

/// <summary>Stops the agent while it stands on the mesh.</summary>
[AuthoringMenu("PluggableAI/Actions/IdleAction")]
public class IdleAction : Action
{
    public override void Act(StateController controller)
    {
        var agent = controller.navMeshAgent;
        if (agent != null && agent!.IsOnNavMesh) agent.IsStopped = true;
    }
}
