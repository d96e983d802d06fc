/*
 * Checks the order in which the state controller works through one frame, by comparing the names
 * that steps and questions log with an expected list. Each test wires states by hand, puts one in
 * currentstate and then calls Frame, which hands back what that frame logged. A transition names a
 * target for a true and for a false answer, and the Stay marker as target means no change. Errors
 * inside a frame do not reach the caller of Frame but gather in W.Faults. The machine keeps its
 * state between frames, so the order of the calls within a test matters.
 */
using Host.Rendering;
using ZUR_Tools.AI;

namespace Toolkit.Tests.AI;

public class StateMachineTests
{
    [Fact]
    public void Actions_then_every_decision_then_the_once_actions_of_the_state_current_after_the_pass()
    {
        var m = new MachineFixture();
        var leave = m.Question("leave?");
        // The two lists are the actions run each frame and the actions run once after entry; any
        // transitions follow them.
        var b = MachineFixture.State("B", [m.Step("b")], [m.Step("once B")]);
        var a = MachineFixture.State("A", [m.Step("a1"), m.Step("a2")], [m.Step("once A")],
            MachineFixture.To(leave, b, m.Stay), MachineFixture.To(m.Question("second?"), b, m.Stay));
        m.Controller.currentstate = a;

        // A state set by hand still gets its once actions in the first frame, after both
        // questions. The next frame, with no change of state, leaves them out.
        Assert.Equal(["a1", "a2", "leave?", "second?", "once A"], m.Frame());
        Assert.Equal(["a1", "a2", "leave?", "second?"], m.Frame());
        leave.Answer = true;
        // The first answer already leads to B, yet "second?" is still asked, and its Stay leaves B
        // in place. The actions were A's, the once actions are B's, and B's own "b" waits for the
        // next frame.
        Assert.Equal(["a1", "a2", "leave?", "second?", "once B"], m.Frame());
        Assert.Same(b, m.Controller.currentstate);
        Assert.Same(a, m.Controller.previousState);
        Assert.Equal(["b"], m.Frame());
        Assert.Empty(m.W.Faults);
    }

    [Fact]
    public void Two_transitions_that_both_lead_away_end_in_the_later_target_and_draw_the_wait_twice()
    {
        // The fixed seed lets the test replay the controller's random draws further down.
        var m = new MachineFixture(seed: 7);
        m.Controller.RandomWaitTimer = new Vec2(1, 5);
        var b = MachineFixture.State("B");
        var c = MachineFixture.State("C");
        var a = MachineFixture.State("A", [], [], MachineFixture.To(m.Question("to B", true), b, m.Stay), MachineFixture.To(m.Question("to C", true), c, m.Stay));
        m.Controller.currentstate = a;

        Assert.Equal(["to B", "to C"], m.Frame());
        Assert.Same(c, m.Controller.currentstate);
        // The second transition starts from B, not from A, because the first one has already taken
        // effect within the same pass.
        Assert.Same(b, m.Controller.previousState);
        // A second generator with the same seed gives the same sequence. Its first draw belongs to
        // the move to B and is dropped; the second must equal the wait kept for C. An extra draw
        // anywhere in the controller before these would break the match.
        var draws = new HostRandom(7);
        draws.Range(1f, 5f);
        Assert.Equal(draws.Range(1f, 5f), m.Controller.WaitTimer);
    }

    [Fact]
    public void A_transition_to_the_current_state_restarts_it_with_the_exit_reset()
    {
        var m = new MachineFixture();
        var a = MachineFixture.State("A", [m.Step("a")], [m.Step("once A")]);
        // Added after construction because the transition needs the state itself as its target.
        a.transitions.Add(MachineFixture.To(m.Question("again?", true), a, a));
        m.Controller.currentstate = a;
        // These three start at values other than their reset ones, so the checks at the end can
        // tell a reset from an untouched field.
        m.Controller.stateTimeElapsed = 3f;
        m.Controller.AnimOver = true;
        m.Controller.OneTimeAnim = true;

        // The answer stays true, so each frame enters A anew and the once actions come back three
        // times instead of only in the first frame.
        for (int frame = 0; frame < 3; frame++)
            Assert.Equal(["a", "again?", "once A"], m.Frame());
        Assert.Same(a, m.Controller.previousState);
        Assert.Equal(0f, m.Controller.stateTimeElapsed);
        Assert.False(m.Controller.AnimOver || m.Controller.OneTimeAnim);
    }

    [Fact]
    public void A_true_answer_that_leads_to_the_stay_marker_raises_the_state_change_event_and_changes_nothing()
    {
        var m = new MachineFixture();
        var alarm = m.Question("alarm?", true);
        // True leads to the marker and false to a real state, so the event can be told apart from
        // the change of state.
        var a = MachineFixture.State("A", [], [m.Step("once A")], MachineFixture.To(alarm, m.Stay, MachineFixture.State("Elsewhere")));
        m.Controller.currentstate = a;
        var raised = new List<Decision>();
        m.Controller.StateChange.AddListener(raised.Add);

        // Uses up the once actions of the first frame. If staying counted as a new entry, "once A"
        // would show up again in the next one.
        m.Frame();
        Assert.Equal(["alarm?"], m.Frame());
        // The listener receives the decision that answered true, once per frame for the two frames
        // so far.
        Assert.Equal([alarm, alarm], raised);
        Assert.Same(a, m.Controller.currentstate);
        Assert.Null(m.Controller.previousState);

        // The false answer moves the machine but adds nothing to the list: the count stays at 2
        // while the current state becomes Elsewhere.
        alarm.Answer = false;
        m.Frame();
        Assert.Equal(2, raised.Count);
        Assert.Equal("Elsewhere", m.Controller.currentstate!.Name);
    }

    [Fact]
    public void A_direct_switch_in_the_once_list_skips_the_new_state_once_actions_until_a_real_transition()
    {
        var m = new MachineFixture();
        var go = m.Question("go?");
        var b = MachineFixture.State("B", [m.Step("b")], [m.Step("once B")]);
        b.transitions.Add(MachineFixture.To(go, b, m.Stay));
        // The switch comes first in the list so that "once A" after it shows the rest of A's list
        // still runs once the state has changed.
        var a = MachineFixture.State("A", [m.Step("a")], [new ChangeStateAction { ChangeTothisState = b }, m.Step("once A")]);
        m.Controller.currentstate = a;

        Assert.Equal(["a", "once A"], m.Frame());
        Assert.Same(b, m.Controller.currentstate);
        // Setting the state through the action leaves previousState alone, unlike a transition,
        // which records the state it left.
        Assert.Null(m.Controller.previousState);
        // B runs its actions and decisions as usual, but the direct switch did not count as an
        // entry, so "once B" is missing.
        Assert.Equal(["b", "go?"], m.Frame());
        go.Answer = true;
        // The transition goes from B to B, which is enough to count as an entry and bring the once
        // actions.
        Assert.Equal(["b", "go?", "once B"], m.Frame());
    }

    [Fact]
    public void The_random_wait_answers_true_before_the_first_transition_and_then_waits_the_drawn_time()
    {
        var m = new MachineFixture();
        // Equal bounds leave only 0.5 to draw, so the wait is exact without a seed.
        m.Controller.RandomWaitTimer = new Vec2(0.5f, 0.5f);
        var waited = new RandomWaitTimeDecision();
        // Both targets are the marker, which keeps the machine in B whatever the wait answers.
        var b = MachineFixture.State("B", [m.Step("b")], [], MachineFixture.To(waited, m.Stay, m.Stay));
        var a = MachineFixture.State("A", [], [], MachineFixture.To(waited, b, m.Stay));
        m.Controller.currentstate = a;

        // No wait has been drawn yet, so the decision is true at once. The transition it causes
        // draws the first wait, 0.5.
        m.Frame();
        Assert.Same(b, m.Controller.currentstate);
        Assert.Equal(0.5f, m.Controller.WaitTimer);
        var answers = new List<bool>();
        // No frame runs between these calls, so it is the call itself that moves the count on, by
        // 0.125 each time.
        for (int i = 0; i < 6; i++) answers.Add(m.Controller.RandomWait());
        // 0, 0.125, 0.25, 0.375 counted, 0.5 reached, then from 0 again.
        Assert.Equal([false, false, false, false, true, false], answers);
    }

    // Each edit, what the frame after it runs, and the faults by then.
    static readonly Dictionary<string, (Action<MachineFixture, State, State> change, string[] runs, int faults)> edits = new()
    {
        ["an action added"] = ((m, a, b) => a.actions.Add(m.Step("added")), ["a", "added", "q?"], 0),
        ["an action entry replaced"] = ((m, a, b) => a.actions[0] = m.Step("swapped"), ["swapped", "q?"], 0),
        ["the action list replaced"] = ((m, a, b) => a.actions = [m.Step("new")], ["new", "q?"], 0),
        ["the actions cleared"] = ((m, a, b) => a.actions.Clear(), ["q?"], 0),
        ["an action entry unset"] = ((m, a, b) => a.actions.Insert(0, null!), [], 1),
        ["a transition added"] = ((m, a, b) => a.transitions.Add(MachineFixture.To(m.Question("r?"), b, m.Stay)), ["a", "q?", "r?"], 0),
        ["a transition entry replaced"] = ((m, a, b) => a.transitions[0] = MachineFixture.To(m.Question("yes?", true), b, m.Stay), ["a", "yes?", "once B"], 0),
        ["a transition's decision replaced"] = ((m, a, b) => a.transitions[0].decision = m.Question("other?"), ["a", "other?"], 0),
        ["a transition's false target changed"] = ((m, a, b) => a.transitions[0].falseState = b, ["a", "q?", "once B"], 0),
        ["a transition's decision unset"] = ((m, a, b) => a.transitions[0].decision = null, ["a"], 1),
    };

    /// <summary>
    /// Only the names go to the theory, which looks the edit up by name. A new entry in the
    /// dictionary thus becomes a case without further work.
    /// </summary>
    public static TheoryData<string> Edits => [.. edits.Keys];

    /// <summary>
    /// Guards against the controller holding on to a copy of a state's lists, entries, decisions or
    /// targets: each edit must show in the very next frame. The unset entries also show where a
    /// pass breaks off: a null first action leaves nothing logged, a null decision lets "a" run
    /// first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void A_state_edited_between_frames_runs_as_edited_from_the_next_frame(string edit)
    {
        var m = new MachineFixture();
        var b = MachineFixture.State("B", [], [m.Step("once B")]);
        var a = MachineFixture.State("A", [m.Step("a")], [], MachineFixture.To(m.Question("q?"), b, m.Stay));
        m.Controller.currentstate = a;
        // Two frames run before the edit, so anything the controller might remember about the
        // state is already in place when it changes.
        m.Frame();
        Assert.Equal(["a", "q?"], m.Frame());

        var (change, runs, faults) = edits[edit];
        change(m, a, b);
        Assert.Equal(runs, m.Frame());
        Assert.Equal(faults, m.W.Faults.Count());
    }

    [Fact]
    public void An_unset_entry_ends_the_pass_there_and_an_unset_state_stops_every_frame()
    {
        var m = new MachineFixture();
        var a = MachineFixture.State("A", [m.Step("a"), null!, m.Step("after")], [m.Step("once A")]);
        m.Controller.currentstate = a;
        // The null entry ends the pass, so neither the later action nor the once actions run.
        Assert.Equal(["a"], m.Frame());
        Assert.Single(m.W.Faults);

        m.Controller.currentstate = null;
        m.Frame();
        m.Frame();
        // One fault from the null action, then one for each of the two frames without a state: the
        // machine tries again and faults again.
        Assert.Equal(3, m.W.Faults.Count());
        Assert.Contains("currentstate", m.W.Faults.Last().ToString());
    }

    [Fact]
    public void Deactivating_the_character_pauses_the_machine_and_reactivating_resumes_it_where_it_was()
    {
        var m = new MachineFixture();
        var rest = MachineFixture.State("Rest", [m.Step("rest")], [m.Step("once Rest")]);
        var a = MachineFixture.State("A", [m.Step("a")], [], MachineFixture.To(new DisableSelfDecision(), rest, m.Stay),
            MachineFixture.To(m.Question("asked after?"), m.Stay, m.Stay));
        m.Controller.currentstate = a;

        // The first decision switches the entity off and answers true, but the pass under way is
        // still finished: the second question is asked and Rest's once actions run.
        Assert.Equal(["a", "asked after?", "once Rest"], m.Frame());
        Assert.False(m.Controller.Entity.ActiveSelf);
        Assert.Empty(m.Frame());
        m.Controller.Entity.SetActive(true);
        // The machine goes on in Rest, and the pause does not count as a new entry, so "once Rest"
        // is not repeated.
        Assert.Equal(["rest"], m.Frame());
    }

    [Fact]
    public void The_debug_sphere_shows_the_current_state_colour_while_a_player_is_set()
    {
        var m = new MachineFixture();
        m.W.World.DebugDrawEnabled = true;
        var red = new Rgba(1, 0, 0);
        m.Controller.currentstate = new State { sceneGizmoColor = red };
        m.Controller.Entity.Position = new Vec3(1, 2, 3);
        var shapes = m.W.World.GetSystem<DebugShapes>();

        m.Frame();
        // Debug drawing is on, but without a player nothing is drawn.
        Assert.Empty(shapes.Shapes);
        m.Controller.Player = m.W.Entity("Player");
        m.Frame();
        var sphere = Assert.Single(shapes.Shapes);
        Assert.Equal(DebugShapeKind.WireSphere, sphere.Kind);
        // The sphere is centred on the entity, has 1 in B.x and takes the colour of the current
        // state. The text of the shape is the failure message.
        Assert.True(sphere.A == new Vec3(1, 2, 3) && sphere.B.x == 1f && sphere.Color == red, sphere.ToString());
        Assert.Equal(new Rgba(1f, 0.92156863f, 0.015686275f, 1f), new State().sceneGizmoColor);
    }
}
