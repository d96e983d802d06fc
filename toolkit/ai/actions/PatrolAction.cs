namespace ZUR_Tools.AI;

/// <summary>Walks the way points in turn without stopping, at whatever speed the agent has.</summary>
[AuthoringMenu("PluggableAI/Actions/Patrol")]
public class PatrolAction : Action
{
    public override void Act(StateController controller)
    {
        var agent = Agents.Of(controller);
        if (!Agents.Ready(agent)) return;
        var points = controller.wayPointList;
        agent.SetDestination(points[controller.nextWayPoint].Position);
        agent.IsStopped = false;
        if (Agents.Arrived(agent)) controller.nextWayPoint = (controller.nextWayPoint + 1) % points.Count;
    }
}
