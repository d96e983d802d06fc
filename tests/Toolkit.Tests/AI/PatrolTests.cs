/*
 * Walks a guard over a flat floor and checks where it turns, how long it waits and what it tells
 * its animator. Guard sets up the floor, the agent and a one-state machine whose actions run in
 * each frame; the tests then set way points and step the world. The controller's nextWayPoint is
 * what they watch, since a change in it marks the moment a point was reached or left. Frames last
 * 0.125 s unless a test passes another length, and the loops that wait for an arrival are capped
 * so that a stuck guard fails the test instead of hanging it.
 */
using Host.Navigation;
using ZUR_Tools.AI;
using Action = ZUR_Tools.AI.Action;

namespace Toolkit.Tests.AI;

public class PatrolTests
{
    /// <summary>A guard with an agent at the origin of a 20 x 20 floor, running one state with the given actions.</summary>
    static (MachineFixture m, NavAgent agent) Guard(params Action[] actions)
    {
        var m = new MachineFixture();
        m.W.Entity("Floor").AddComponent<NavSurface>().Size = new Vec2(20, 20);
        var agent = m.Controller.Entity.AddComponent<NavAgent>();
        m.Controller.navMeshAgent = agent;
        m.Controller.currentstate = MachineFixture.State("Patrol", actions);
        return (m, agent);
    }

    static Entity Point(MachineFixture m, float x, float z)
    {
        var p = m.W.Entity("Point");
        p.Position = new Vec3(x, 0, z);
        return p;
    }

    /// <summary>Runs frames and notes each change of patrol target with where the guard stood.</summary>
    static List<(int next, Vec3 at)> Walk(MachineFixture m, int frames)
    {
        var seen = new List<(int, Vec3)>();
        // Starting from the current target means only changes made during this walk are noted, not
        // the first destination.
        int last = m.Controller.nextWayPoint;
        for (int i = 0; i < frames; i++)
        {
            m.Frame();
            if (m.Controller.nextWayPoint == last) continue;
            last = m.Controller.nextWayPoint;
            seen.Add((last, m.Controller.Entity.Position));
        }
        // Faults are read from the world after the walk, so a failing action is reported here
        // rather than as a puzzling list of turns.
        Assert.Empty(m.W.Faults);
        return seen;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_agent_finishes_its_walk_within_its_stopping_distance(float stoppingDistance)
    {
        var (m, agent) = Guard();
        agent.StoppingDistance = stoppingDistance;
        m.Controller.Entity.Position = new Vec3(4, 0, 2);
        agent.SetDestination(new Vec3(-4, 0, 0));
        // Four seconds for a path of about 8.25 units (8 along x, 2 along z), enough for the agent
        // to have come to rest before the checks.
        m.W.Ticks(40, 0.1f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance, $"{agent.RemainingDistance} left");
        // The check above rules out stopping short; this one rules out going too far in. For a
        // stopping distance of 0.5 the agent must end between 0.49 and 0.5 from the goal.
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.01f, stoppingDistance);
        Assert.True(agent.DesiredVelocity == Vec3.zero);
    }

    [Fact]
    public void Patrol_walks_to_each_point_in_turn_and_turns_back_the_moment_it_arrives()
    {
        var (m, agent) = Guard(new PatrolAction());
        var a = Point(m, -4, 0);
        var b = Point(m, 4, 2);
        m.Controller.wayPointList = [a, b];

        var turns = Walk(m, 100);
        Assert.True(turns.Count >= 3, string.Join(" ", turns));
        for (int i = 0; i < turns.Count; i++)
        {
            var (next, at) = turns[i];
            // The guard heads for point 0 first, so the first turn (i = 0) picks target 1 while
            // standing on a, the second picks 0 while standing on b, and so on.
            Assert.Equal(i % 2 == 0 ? 1 : 0, next);
            Assert.True(at == (next == 1 ? a : b).Position, $"turned at {at}");
        }
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void Patrol_with_one_point_stays_there()
    {
        var (m, _) = Guard(new PatrolAction());
        var only = Point(m, 3, 3);
        m.Controller.wayPointList = [only];
        // The 40 frames give 5 s for a walk of about 4.24 units. With one point the index wraps
        // from 0 back to 0, so the walk notes no turns and the final index is 0.
        Walk(m, 40);
        Assert.True(m.Controller.Entity.Position == only.Position, m.Controller.Entity.Position.ToString());
        Assert.Equal(0, m.Controller.nextWayPoint);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void Patrol_with_wait_stops_at_each_point_for_the_wait_and_sets_its_speed(float shortest, float longest)
    {
        // X and Y are the shortest and longest wait. Making them equal fixes the wait, so frames
        // can be counted exactly.
        var patrol = new PatrolWithWaitAction { WaitTime = new Vec3(shortest, longest, 0), AgentSpeed = 4f };
        var (m, agent) = Guard(patrol);
        var a = Point(m, -3, 0);
        var b = Point(m, 3, 0);
        m.Controller.wayPointList = [a, b];

        var arrived = new List<int>();
        var left = new List<int>();
        bool wasStopped = false;
        int last = 0;
        for (int frame = 1; frame <= 80; frame++)
        {
            m.Frame();
            // Arrival shows as the first frame seen stopped, departure as the frame in which the
            // target changes. Both compare with the previous frame, so wasStopped and last must be
            // updated after these checks.
            if (agent.IsStopped && !wasStopped) arrived.Add(frame);
            if (m.Controller.nextWayPoint != last) left.Add(frame);
            wasStopped = agent.IsStopped;
            last = m.Controller.nextWayPoint;
        }
        Assert.Empty(m.W.Faults);
        Assert.Equal(4f, agent.Speed);
        Assert.True(left.Count >= 3, $"left at {string.Join(" ", left)}");
        if (longest == 0f)
        {
            // Left in the very frame of arrival, so the agent is never seen stopped.
            Assert.Empty(arrived);
            return;
        }
        // The timer reaches 1 s in the eighth frame at the point (0.125 s each).
        Assert.Equal(arrived.Count, left.Count + (wasStopped ? 1 : 0));
        // The frame of arrival already counts 0.125 s, so departure comes 7 frames later, not 8.
        // The loop follows the departures because the run may end in the middle of a wait, which
        // leaves one arrival without a partner.
        for (int i = 0; i < left.Count; i++) Assert.Equal(arrived[i] + 7, left[i]);
    }

    [Fact]
    public void Mother_flower_mode_makes_two_points_beside_the_guard_and_moves_the_next_one_to_the_far_side()
    {
        var patrol = new PatrolWithWaitAction { MotherFlowerActive = true, MotherFlowerPosDistLimit = new Vec2(2, 3) };
        var (m, agent) = Guard(patrol);
        // The agent must not turn the guard towards its goal: the sides are taken from the guard's
        // own facing, and the checks below rely on left and right staying on the z axis.
        agent.UpdateRotation = false;
        var self = m.Controller.Entity;
        self.Position = new Vec3(1, 0, 1);
        self.Rotation = Quat.Euler(0, 90, 0); // facing +x, so its right-hand side is -z

        m.Frame();
        var points = m.Controller.wayPointList;
        Assert.Equal(["LeftPatrolPos", "RightPatrolPos"], points.Select(p => p.Name));
        // The points stand at the root of the scene. As children of the guard they would move
        // along with it and never be reached.
        Assert.All(points, p => Assert.Null(p.Parent));
        Assert.Contains(points[0], m.W.World.Scene.Roots);
        var right = points[0].Position - new Vec3(1, 0, 1);
        var left = points[1].Position - new Vec3(1, 0, 1);
        Assert.InRange(-right.z, 2f, 3f);
        Assert.InRange(left.z, 2f, 3f);
        Assert.True(MathF.Abs(right.x) < 1e-4f && MathF.Abs(left.x) < 1e-4f, $"{right} {left}");
        Assert.True(patrol.thePosition == points[0].Position && patrol.thePosition2 == points[1].Position);

        // Arriving at point 0 moves point 1 to the far side of where the guard now stands.
        for (int i = 0; i < 40 && m.Controller.nextWayPoint == 0; i++) m.Frame();
        Assert.Equal(1, m.Controller.nextWayPoint);
        // Measured from where the guard stands now. Had point 1 stayed put, the gap would be the
        // sum of both first distances, between 4 and 6, so the range of 2 to 3 shows that it was
        // moved.
        float offset = points[1].Position.z - self.Position.z;
        Assert.InRange(offset, 2f, 3f);
        Assert.Empty(m.W.Faults);
        // Still two, so the far point was moved and not replaced by a new one.
        Assert.Equal(2, m.W.World.Scene.AllEntities.Count(e => e.Name.EndsWith("PatrolPos", StringComparison.Ordinal)));
    }

    [Fact]
    public void Mother_flower_mode_with_designer_points_creates_none_but_still_moves_points_zero_and_one()
    {
        // Equal limits fix the distance at exactly 1, which allows an exact position in the last
        // check.
        var patrol = new PatrolWithWaitAction { MotherFlowerActive = true, MotherFlowerPosDistLimit = new Vec2(1, 1) };
        var (m, agent) = Guard(patrol);
        agent.UpdateRotation = false;
        var a = Point(m, -2, 0);
        var b = Point(m, 2, 0);
        m.Controller.wayPointList = [a, b];
        // Counted after both points are made, so any growth would come from the action.
        int entities = m.W.World.Scene.AllEntities.Count;

        for (int i = 0; i < 40 && m.Controller.nextWayPoint == 0; i++) m.Frame();
        Assert.Equal(entities, m.W.World.Scene.AllEntities.Count);
        // The guard faces +z at (-2, 0, 0): point 1 now lies one unit to its left.
        Assert.True(b.Position == new Vec3(-3, 0, 0), b.Position.ToString());
    }

    [Theory]
    [InlineData("Strafe", true)]
    [InlineData(null, false)]
    public void Move_animation_feeds_the_wanted_velocity_in_the_guards_own_axes_to_the_parameters(string? strafe, bool rotate)
    {
        var move = new MoveAnimAction { Walk = "Walk", Strafe = strafe, Rotate = rotate };
        var (m, agent) = Guard(move);
        var anim = m.Controller.Entity.AddComponent<Host.Animation.Animator>();
        m.Controller.Anim = anim;
        m.Controller.Entity.Rotation = Quat.Euler(0, 90, 0); // facing +x
        // Starts as the opposite of what is expected, so the check after the frame passes only if
        // the action itself sets it.
        agent.UpdateRotation = !rotate;
        // Facing +x, the guard has -z on its right, so equal steps of 6 give forward and strafe
        // parts that are both positive, each about 0.71 of the speed. A mix-up of axes or signs
        // would give a negative or zero value.
        agent.SetDestination(new Vec3(6, 0, -6));             // ahead and to the right

        m.Frame();
        Assert.Equal(rotate, agent.UpdateRotation);
        Assert.InRange(anim.GetFloat("Walk"), 0.01f, agent.Speed);
        if (strafe is null) Assert.Equal(0f, anim.GetFloat("Strafe"));
        else Assert.InRange(anim.GetFloat("Strafe"), 0.01f, agent.Speed);
        Assert.Empty(m.W.Faults);
    }
}
