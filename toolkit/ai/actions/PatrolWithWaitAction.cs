using Host.Navigation;

namespace ZUR_Tools.AI;

/// <summary>
/// Patrols the way points with a random wait at each. In mother-flower mode a character without way points gets
/// two, one on either side of where it stands, and the point it heads for next is placed anew on the far side
/// each time it leaves one.
/// </summary>
[AuthoringMenu("PluggableAI/Actions/PatrolWithWaitAction")]
public class PatrolWithWaitAction : Action
{
    /// <summary>How far from a way point the mesh may be for the point to count as reachable.</summary>
    const float SampleDistance = 2f;

    public Vec3 WaitTime;
    public float AgentSpeed = 3.5f;
    public bool MotherFlowerActive;
    public Vec2 MotherFlowerPosDistLimit;
    public Vec3 MotherFlowerNewPositionLeft;
    public Vec3 MotherFlowerNewPositionRight;

    // Kept in the asset, so every character using it shares them.
    [RunTimeState] public float Timer;
    [RunTimeState] public Vec3 thePosition;
    [RunTimeState] public Vec3 thePosition2;

    public override void Act(StateController controller)
    {
        var points = controller.wayPointList;
        if (points.Count == 0 && MotherFlowerActive) CreateMotherFlowerPoints(controller);

        var agent = Agents.Of(controller);
        if (agent.IsOnNavMesh)
        {
            var target = points[controller.nextWayPoint].Position;
            if (controller.World.GetSystem<NavMesh>().SamplePosition(target, SampleDistance, out _))
            {
                agent.SetDestination(target);
                agent.IsStopped = false;
                agent.Speed = AgentSpeed;
            }
        }

        if (!Agents.Arrived(agent)) return;
        agent.IsStopped = true;
        Timer += controller.World.Time.DeltaTime;
        // A fresh draw every frame: the longer the wait so far, the likelier a draw falls below it.
        if (Timer < controller.World.Random.Range(WaitTime.x, WaitTime.y)) return;
        if (MotherFlowerActive) MoveMotherFlowerPoint(controller);
        agent.IsStopped = false;
        controller.nextWayPoint = (controller.nextWayPoint + 1) % points.Count;
        Timer = 0f;
    }

    // Point 0 lies on the character's right, point 1 on its left; neither is parented to it.
    void CreateMotherFlowerPoints(StateController controller)
    {
        var left = controller.World.CreateEntity("LeftPatrolPos");
        thePosition = SidePoint(controller, 1f);
        left.Position = thePosition;
        controller.wayPointList.Add(left);

        var right = controller.World.CreateEntity("RightPatrolPos");
        thePosition2 = SidePoint(controller, -1f);
        right.Position = thePosition2;
        controller.wayPointList.Add(right);
    }

    // The point about to be visited moves to the far side of where the character now stands.
    void MoveMotherFlowerPoint(StateController controller)
    {
        var points = controller.wayPointList;
        switch (controller.nextWayPoint)
        {
            case 0:
                thePosition2 = SidePoint(controller, -1f);
                points[1].Position = thePosition2;
                break;
            case 1:
                thePosition = SidePoint(controller, 1f);
                points[0].Position = thePosition;
                break;
        }
    }

    /// <summary>A point a random side distance to the character's right (+1) or left (−1), in its own space.</summary>
    Vec3 SidePoint(StateController controller, float side)
    {
        float distance = controller.World.Random.Range(MotherFlowerPosDistLimit.x, MotherFlowerPosDistLimit.y);
        return controller.Entity.TransformPoint(new Vec3(side * distance, 0f, 0f));
    }
}
