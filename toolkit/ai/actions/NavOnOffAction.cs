namespace ZUR_Tools.AI;

/// <summary>Enables or disables the agent; a disabled agent fails every readiness check until enabled again.</summary>
[AuthoringMenu("PluggableAI/Actions/NavigationOnOffAction")]
public class NavOnOffAction : Action
{
    public bool NavigationAgent;

    public override void Act(StateController controller) => Agents.Of(controller).Enabled = NavigationAgent;
}
