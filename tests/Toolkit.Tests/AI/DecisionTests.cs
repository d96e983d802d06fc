/*
 * Puts single decisions to a controller and checks the answer, including what a decision remembers
 * from one ask to the next. Apart from the shared-wait test, which lets two controllers ask while
 * the world ticks, the tests build a MachineFixture, set up what the decision reads and call
 * Decide directly. Order matters in the stateful cases: timers move on with each ask, and the dead
 * flag outlives a refill until the next health change, so adding or moving a call alters the
 * answers after it.
 */
using Host.Physics;
using TestKit;
using ZUR_Tools.AI;

namespace Toolkit.Tests.AI;

public class DecisionTests
{
    [Fact]
    public void One_wait_asset_shared_by_two_characters_fires_for_whoever_asks_first_once_it_has_run_out()
    {
        var w = new TestWorld();
        // The count lives in this one object, so asks from both controllers add up. Frame 1 gives
        // asks one and two, First gets the true one in frame 2 and the count starts over; Second
        // then makes asks one and three around First's second, and fires in frame 3.
        var wait = new WaitTime { WaitTimer = 0.25f };
        var stay = new State();
        var fired = new List<string>();
        foreach (var name in new[] { "First", "Second" })
        {
            var c = w.Add<StateController>(name);
            c.remainState = stay;
            // Both outcomes lead to the object held in remainState, so the controller stays in
            // Watch and keeps asking. With a different target the first true answer would end the
            // sequence.
            c.currentstate = MachineFixture.State("Watch", [], [], MachineFixture.To(wait, stay, stay));
            c.StateChange.AddListener(_ => fired.Add($"{w.World.Time.FrameCount} {name}"));
        }

        w.Ticks(6);
        // Three asks from 0 to true: alone a character would fire every third frame; the pair fires twice in three.
        Assert.Equal(["2 First", "3 Second", "5 First", "6 Second"], fired);
    }

    [Fact]
    public void A_wait_of_zero_answers_true_on_every_call()
    {
        var m = new MachineFixture();
        var wait = new WaitTime();
        Assert.All(Enumerable.Range(0, 3), _ => Assert.True(wait.Decide(m.Controller)));
        Assert.Equal(0f, wait.Timer);
    }

    public enum Kind { AttackRange, Greater, Between, Lower }

    [Theory]
    [InlineData(Kind.AttackRange, 0f, 0f, 0f, true)]     // default 0: only when the points coincide
    [InlineData(Kind.AttackRange, 0.01f, 0f, 0f, false)]
    [InlineData(Kind.AttackRange, 2f, 2f, 0f, true)]     // bound included
    [InlineData(Kind.Greater, 2f, 2f, 0f, false)]        // bound excluded
    [InlineData(Kind.Greater, 2.01f, 2f, 0f, true)]
    [InlineData(Kind.Between, 1f, 3f, 1f, false)]        // both bounds excluded
    [InlineData(Kind.Between, 2f, 3f, 1f, true)]
    [InlineData(Kind.Between, 3f, 3f, 1f, false)]
    [InlineData(Kind.Between, 2f, 1f, 3f, false)]        // lower not above greater: never
    [InlineData(Kind.Between, 0f, 0f, 0f, false)]        // the defaults: never
    public void Distance_decisions_measure_from_the_player_centre_to_the_character(Kind kind, float distance, float a, float b, bool expected)
    {
        var m = new MachineFixture();
        m.Controller.Entity.Position = new Vec3(1, 0, 1);
        var centre = m.W.Entity("PlayerCentre");
        // (0.6, 0, 0.8) has length 1 (0.36 + 0.64), so the factor is the exact distance. The pair
        // stands away from the origin so that measuring from the origin would fail: the zero row
        // would read about 1.41 instead of 0.
        centre.Position = new Vec3(1, 0, 1) + new Vec3(0.6f, 0, 0.8f) * distance;
        m.Controller.PlayerCenterPosition = centre;
        // LowerDistance is the bound the distance must stay lower than, so for Between it is the
        // upper limit. With a = 3 and b = 1, a distance of 2 passes both tests; with a = 1 and b =
        // 3 no distance can.
        Decision decision = kind switch
        {
            Kind.AttackRange => new DistanceAttackRange { Distance = a },
            Kind.Greater => new DistanceGreater { GreaterDistance = a },
            _ => new DistanceLowAndGrtr { LowerDistance = a, GreaterDistance = b },
        };
        Assert.Equal(expected, decision.Decide(m.Controller));
    }

    [Theory]
    [InlineData(1.99f, -1, true)]   // an empty layer set: a pure distance test
    [InlineData(2f, -1, false)]     // the bound is excluded
    [InlineData(1.5f, 10, false)]   // a wall on a listed layer stands in the line of sight
    [InlineData(1.5f, 11, true)]    // a wall on another layer does not count
    public void Near_enough_and_in_sight_is_a_distance_check_then_a_line_test_against_the_listed_layers(float distance, int wallLayer, bool expected)
    {
        var m = new MachineFixture();
        var centre = m.W.Entity("PlayerCentre");
        centre.Position = new Vec3(distance, 0, 0);
        m.Controller.PlayerCenterPosition = centre;
        m.Controller.Player = m.W.Entity("Player");
        m.Controller.Player.Position = new Vec3(0, 0, 5);
        // The line of sight runs from Eyes to Player along z, while the distance is taken to
        // PlayerCentre along x. Separate entities let each row change one test without touching
        // the other.
        m.Controller.LineCastPosition = m.W.Entity("Eyes");
        m.Controller.LineCastPosition.Position = new Vec3(0, 0, -5);
        var wall = m.W.Entity("Wall");
        // With -1 the wall still stands across the line on layer 10, but the decision gets no
        // layers, so the 1.99 row passes despite the wall. Otherwise the set holds layer 10 alone,
        // and a wall on 11 is not in it.
        wall.Layer = wallLayer < 0 ? 10 : wallLayer;
        wall.AddComponent<BoxCollider>();
        var decision = new DistanceLower { LowerDistance = 2f, FriendlyLayer = wallLayer < 0 ? default : new LayerSet(1 << 10) };
        m.W.Tick();
        Assert.Equal(expected, decision.Decide(m.Controller));
    }

    [Theory]
    [InlineData(0, 0, true)]  // the default count means "empty"
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    public void The_list_decisions_read_the_number_of_characters(int count, int expected, bool full)
    {
        var m = new MachineFixture();
        for (int i = 0; i < count; i++) m.Controller.Characters.Add(m.W.Entity("Minion"));
        Assert.Equal(full, new ListFullCheckDecision { checkHowmanyChar = expected }.Decide(m.Controller));
        Assert.Equal(count == 0, new ListEmptyCheckDecision().Decide(m.Controller));
    }

    [Fact]
    public void The_self_disabling_decision_counts_the_state_time_it_shares_with_the_other_timed_checks()
    {
        var m = new MachineFixture();
        var disable = new DisableSelfDecision { ResetWithTimer = 0.5f };
        m.Controller.currentstate = MachineFixture.State("Idle");
        m.Frame();
        // Each ask adds the frame's 0.125 s to one count on the controller, whichever check makes
        // it. The asks reach 0.125, 0.25, 0.375 and 0.5, so the fourth one disables the entity
        // although a single frame has run.
        Assert.False(m.Controller.CheckIfCountDownElapsed(0.5f));
        Assert.False(disable.Decide(m.Controller));
        Assert.False(m.Controller.CheckIfCountDownElapsed(0.5f));
        Assert.True(m.Controller.Entity.ActiveSelf);
        Assert.True(disable.Decide(m.Controller));
        Assert.False(m.Controller.Entity.ActiveSelf);
    }

    [Fact]
    public void A_health_reset_refills_without_events_and_leaves_the_dead_flag_for_the_dead_decision()
    {
        var m = new MachineFixture();
        var health = m.Controller.Entity.AddComponent<ZUR_Health>();
        health.Diffuculty = new ZUR_Diffuculty();
        m.Controller.Health = health;
        m.Controller.currentstate = MachineFixture.State("Idle");
        m.Frame();
        health.Kill();
        int events = 0;
        // Attached after Kill, so that the events of the kill itself are not counted against the
        // reset.
        health.GetCurrentHealth.AddListener(_ => events++);

        new ResetHealthAction().Act(m.Controller);
        Assert.Equal(100, health._Health);
        Assert.Equal(0, events);
        Assert.True(new DeadDecision().Decide(m.Controller));
        // A decrease of zero leaves the refilled health at 100 but makes the component judge death
        // again, which clears the flag.
        health.HealthDecrease(0);
        Assert.False(new DeadDecision().Decide(m.Controller));
    }
}
