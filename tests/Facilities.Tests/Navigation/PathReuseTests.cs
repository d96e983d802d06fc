/*
 * Checks when a repeated SetDestination must plan afresh: after the obstacles change, and after
 * code moves the agent. Agent builds an open 10 x 10 floor, and each test adds its own wall, so
 * the path length shows which route is in use.
 */
using Host.Navigation;
using TestKit;

namespace Host.Tests.Navigation;

/// <summary>Asking again for the same destination keeps the path only while it is still the right one.</summary>
public class PathReuseTests
{
    static (TestWorld w, NavAgent agent) Agent(Vec3 at)
    {
        var w = new TestWorld();
        w.Entity("Floor").AddComponent<NavSurface>().Size = new Vec2(10, 10);
        var e = w.Entity("Guard");
        e.Position = at;
        return (w, e.AddComponent<NavAgent>());
    }

    [Fact]
    public void A_new_obstacle_makes_the_same_destination_take_a_new_path()
    {
        var (w, agent) = Agent(new Vec3(-3, 0, -3));
        var goal = new Vec3(-3, 0, 3);
        agent.SetDestination(goal);
        Assert.Equal(6f, agent.RemainingDistance, 2);

        var wall = w.Entity("Wall");
        wall.AddComponent<NavObstacle>().Size = new Vec3(8, 1, 0.5f);
        wall.Position = new Vec3(-1, 0.5f, 0);
        // No tick runs between placing the wall and asking again, so the request itself has to
        // take the new obstacle into account. The way round is over 10 long, against 6 straight
        // across.
        agent.SetDestination(goal);
        Assert.True(agent.RemainingDistance > 10f, agent.RemainingDistance.ToString());
    }

    [Fact]
    public void An_agent_moved_by_code_plans_again_from_where_it_stands()
    {
        var (w, agent) = Agent(new Vec3(-3, 0, -3));
        var wall = w.Entity("Wall");
        wall.Position = new Vec3(-1, 0.5f, 0);
        wall.AddComponent<NavObstacle>().Size = new Vec3(8, 1, 0.5f);
        var goal = new Vec3(-3, 0, 3);
        agent.SetDestination(goal);
        // Two ticks set the agent walking, so it already follows a path round the wall when it is
        // moved.
        w.Ticks(2, 0.1f);

        // Past the wall now: the way round it is no longer needed.
        agent.Entity.Position = new Vec3(4, 0, 2);
        agent.SetDestination(goal);
        // From (4, 2) to (-3, 3) is √50 ≈ 7.07 in a straight line, with the wall out of the way.
        Assert.Equal(Vec3.Distance(new Vec3(4, 0, 2), goal), agent.RemainingDistance, 2);
    }
}
