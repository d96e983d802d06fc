/*
 * Checks path planning and walking on a small floor, with agents that move as the world ticks.
 * Arena builds a floor from -5 to 5 on both axes and a wall that blocks the middle except near the
 * right edge. Tests place an agent or query the NavMesh directly, then compare positions and
 * remaining distance with that geometry.
 */
using Host.Navigation;
using TestKit;

namespace Host.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 10 x 10 floor with a wall across the middle that leaves a gap at x > 3.</summary>
    static TestWorld Arena()
    {
        var w = new TestWorld();
        w.Entity("Floor").AddComponent<NavSurface>().Size = new Vec2(10, 10);
        // Centred at x = -1 and 8 wide, the wall covers x from -5 to 3; its depth of 0.5 covers z
        // from -0.25 to 0.25.
        var wall = w.Entity("Wall");
        wall.Position = new Vec3(-1, 0.5f, 0);
        wall.AddComponent<NavObstacle>().Size = new Vec3(8, 1, 0.5f);
        return w;
    }

    [Fact]
    public void An_agent_walks_around_an_obstacle_to_its_destination_and_reports_the_remaining_path_honestly()
    {
        var w = Arena();
        var agentEntity = w.Entity("Guard");
        agentEntity.Position = new Vec3(-3, 0, -3);
        var agent = agentEntity.AddComponent<NavAgent>();
        var goal = new Vec3(-3, 0, 3);

        Assert.True(agent.SetDestination(goal));
        float straight = Vec3.Distance(agentEntity.Position, goal);
        float initial = agent.RemainingDistance;
        // Straight across is 6, while going by the wall's end near (3, 0) takes about 2 × √45 ≈
        // 13.4, so a margin of 4 separates the two clearly.
        Assert.True(initial > straight + 4f, $"path {initial} should go round the wall, straight is {straight}");

        float last = initial;
        bool crossedWall = false;
        for (int i = 0; i < 200 && agent.RemainingDistance > 0.01f; i++)
        {
            w.Tick(0.05f);
            var p = agentEntity.Position;
            // The z limit is half the wall's depth; 2.9 leaves 0.1 of tolerance at the wall's end
            // at x = 3.
            Assert.False(MathF.Abs(p.z) < 0.25f && p.x < 2.9f, $"walked through the wall at {p}");
            crossedWall |= p.z > 0;
            // The remaining distance may shrink or hold but not grow, apart from rounding.
            Assert.True(agent.RemainingDistance <= last + 1e-3f);
            last = agent.RemainingDistance;
        }
        Assert.True(crossedWall);
        Assert.True(Vec3.Distance(agentEntity.Position, goal) < 0.05f, $"{agentEntity.Position} remaining {agent.RemainingDistance} corners {string.Join(" ", agent.Corners)}");
        Assert.True(agent.DesiredVelocity == Vec3.zero);
    }

    [Fact]
    public void A_stopped_agent_stays_put_and_a_stopping_distance_ends_the_walk_early()
    {
        var w = Arena();
        var e = w.Entity("Guard");
        // At x = 3.5 the straight way to the goal runs through the gap, so the wall plays no part
        // here.
        e.Position = new Vec3(3.5f, 0, -3);
        var agent = e.AddComponent<NavAgent>();
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vec3(3.5f, 0, 3));
        agent.IsStopped = true;
        w.Ticks(10, 0.1f);
        Assert.True(e.Position == new Vec3(3.5f, 0, -3));
        agent.IsStopped = false;
        w.Ticks(100, 0.1f);
        Assert.InRange(agent.RemainingDistance, 0.9f, 1.05f);
    }

    /// <summary>
    /// The test adds 3 to z. The first row is open floor at z = 3, the next two lie 1 outside the
    /// edge at x = 5, and the last is the wall's middle, 0.25 from its nearest face.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f, true)]
    [InlineData(6f, 0f, 0.5f, false)]
    [InlineData(6f, 0f, 1.5f, true)]
    [InlineData(-1f, -3f, 0.1f, false)]
    public void Sampling_finds_the_nearest_walkable_point_within_a_distance(float x, float z, float within, bool found)
    {
        var w = Arena();
        var mesh = w.World.GetSystem<NavMesh>();
        Assert.Equal(found, mesh.SamplePosition(new Vec3(x, 0, z + 3), within, out var hit));
        if (found) Assert.True(MathF.Abs(hit.x) <= 5f && MathF.Abs(hit.z) <= 5f);
    }
}
