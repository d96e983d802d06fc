namespace ZUR_Tools.AI;

/// <summary>Stops or frees the agent while it is ready.</summary>
[AuthoringMenu("PluggableAI/Actions/NavMeshIsStop")]
public class NavMeshIsStop : Action
{
    public bool IsStopTrue;

    public override void Act(StateController controller)
    {
        var agent = Agents.Of(controller);
        if (Agents.Ready(agent)) agent.IsStopped = IsStopTrue;
    }
}
