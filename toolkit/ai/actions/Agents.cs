using Host.Navigation;

namespace ZUR_Tools.AI;

/// <summary>The navigation checks that the actions share.</summary>
internal static class Agents
{
    public static NavAgent Of(StateController c) => Required.Set(c.navMeshAgent, nameof(c.navMeshAgent));

    /// <summary>On the navigation mesh, and active and enabled.</summary>
    public static bool Ready(NavAgent agent) => agent.IsActiveAndEnabled && agent.IsOnNavMesh;

    /// <summary>The path is done: within the stopping distance and none still being computed.</summary>
    public static bool Arrived(NavAgent agent) => agent.RemainingDistance <= agent.StoppingDistance && !agent.PathPending;
}
