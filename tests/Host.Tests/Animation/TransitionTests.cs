/*
 * Covers the rules by which an Animator picks, times and leaves states: conditions, exit times,
 * speeds, transitions from any state, sub-machines and controller changes. Tests build a
 * controller from State and Go, hand it to Play, tick in frames of 0.125 s and read the current
 * state through Now. Within a tick the animator enters its start state if it has none, advances
 * the time and then takes at most one transition, and the expected names and times follow from
 * that order. Several tests also check that the world logged no faults.
 */
using Host.Animation;
using TestKit;

namespace Host.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// Records state entry and machine crossings but not state exits, so the expected lists below
    /// hold no exit lines for states.
    /// </summary>
    sealed class Journal : StateBehaviour
    {
        public readonly List<string> Seen = [];
        /// <summary>
        /// A plain value with which a test can tell whether a copy took over its template's data
        /// and whether copies are independent.
        /// </summary>
        public string Note = "";
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Seen.Add("enter " + state.Name);
        public override void OnStateMachineEnter(Animator animator, string subMachine) => Seen.Add("machine enter " + subMachine);
        public override void OnStateMachineExit(Animator animator, string subMachine) => Seen.Add("machine exit " + subMachine);
    }

    /// <summary>
    /// Both length and speed default to 1, so unless a test overrides them one frame adds 0.125 to
    /// the normalised time.
    /// </summary>
    static AnimState State(string name, string subMachine = "", float length = 1f, float speed = 1f, StateBehaviour? b = null) =>
        new() { Name = name, Length = length, Speed = speed, SubMachine = subMachine, Behaviours = b is null ? [] : [b] };

    static AnimTransition Go(string from, string to, params AnimCondition[] conditions) =>
        new() { From = from, To = to, Conditions = conditions };

    static (TestWorld w, Animator a) Play(AnimatorController controller)
    {
        var w = new TestWorld();
        var a = w.Entity("Guard").AddComponent<Animator>();
        a.Controller = controller;
        return (w, a);
    }

    /// <summary>
    /// Sets no mode; on a bool parameter the default mode holds while the value is true, as the
    /// sub-machine test relies on.
    /// </summary>
    static readonly AnimCondition On = new() { Parameter = "On" };

    /// <summary>
    /// Gives an empty string until the first tick has entered a state.
    /// </summary>
    static string Now(Animator a) => a.GetCurrentAnimatorStateInfo(0).Name;

    /// <summary>
    /// The threshold is 1 in all the rows. Greater and Less are strict, so a value of exactly 1
    /// satisfies neither, while If and IfNot read only whether the bool or trigger is set.
    /// </summary>
    public static TheoryData<string, AnimConditionMode, Action<Animator>, bool> Conditions => new()
    {
        { "if on a true bool", AnimConditionMode.If, a => a.SetBool("P", true), true },
        { "if on a false bool", AnimConditionMode.If, a => a.SetBool("P", false), false },
        { "if not on a false bool", AnimConditionMode.IfNot, a => a.SetBool("P", false), true },
        { "if not on a true bool", AnimConditionMode.IfNot, a => a.SetBool("P", true), false },
        { "if not on a set trigger", AnimConditionMode.IfNot, a => a.SetTrigger("P"), false },
        { "greater above", AnimConditionMode.Greater, a => a.SetFloat("P", 1.5f), true },
        { "greater at the threshold", AnimConditionMode.Greater, a => a.SetFloat("P", 1f), false },
        { "less below", AnimConditionMode.Less, a => a.SetFloat("P", 0.5f), true },
        { "less at the threshold", AnimConditionMode.Less, a => a.SetFloat("P", 1f), false },
        { "equals at the threshold", AnimConditionMode.Equals, a => a.SetInteger("P", 1), true },
        { "equals off it", AnimConditionMode.Equals, a => a.SetInteger("P", 2), false },
        { "not equal off it", AnimConditionMode.NotEqual, a => a.SetInteger("P", 2), true },
        { "not equal at it", AnimConditionMode.NotEqual, a => a.SetInteger("P", 1), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_is_taken_exactly_when_its_condition_holds(
        string label, AnimConditionMode mode, Action<Animator> set, bool taken)
    {
        // P is not declared among the controller's parameters; setting it is enough for the
        // condition to see it.
        var (w, a) = Play(new AnimatorController
        {
            States = [State("Idle"), State("Go")],
            Transitions = [Go("Idle", "Go", new AnimCondition { Parameter = "P", Mode = mode, Threshold = 1f })],
        });
        set(a);
        // One tick is enough: Idle, the first state listed, is entered and its transition is
        // tested in the same frame.
        w.Tick();
        Assert.True((Now(a) == "Go") == taken, label);
    }

    /// <summary>Normalised time after one frame of 0.125 s.</summary>
    public static TheoryData<string, float, float, float, float> Timings => new()
    {
        { "one second", 1f, 1f, 1f, 0.125f },
        { "half a second", 0.5f, 1f, 1f, 0.25f },
        { "no length plays as one second", 0f, 1f, 1f, 0.125f },
        { "state at double speed", 1f, 2f, 1f, 0.25f },
        { "animator at half speed", 1f, 1f, 0.5f, 0.0625f },
        { "both", 1f, 2f, 0.5f, 0.125f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_state_plays_by_its_length_and_both_speeds(string label, float length, float stateSpeed, float animatorSpeed, float normalised)
    {
        // The expected value is 0.125 * state speed * animator speed / length, with a length of 0
        // counted as 1. For the last row that is 0.125 * 2 * 0.5 / 1 = 0.125.
        var (w, a) = Play(new AnimatorController { States = [State("Only", length: length, speed: stateSpeed)] });
        a.Speed = animatorSpeed;
        w.Tick();
        Assert.True(Math.Abs(normalised - a.GetCurrentAnimatorStateInfo(0).NormalizedTime) < 1e-5f, label);
    }

    [Fact]
    public void Play_starts_in_the_default_state_a_plain_transition_waits_for_its_exit_time_and_one_to_no_state_is_passed_over()
    {
        // DefaultState overrides the list order, so First and its unconditional transition play no
        // part. The transitions out of Second have neither conditions nor HasExitTime, yet they
        // still wait for their ExitTime.
        var (w, a) = Play(new AnimatorController
        {
            DefaultState = "Second",
            States = [State("First"), State("Second"), State("Third")],
            Transitions =
            [
                Go("First", "Third"), new AnimTransition { From = "Second", To = "Nowhere", ExitTime = 0.25f },
                new AnimTransition { From = "Second", To = "Third", ExitTime = 0.5f },
            ],
        });
        // Three frames bring Second to 0.375, past the 0.25 of the transition to Nowhere. That
        // target does not exist, so the transition is skipped without a fault; the fourth frame
        // reaches exactly 0.5 and goes to Third.
        w.Ticks(3);
        Assert.Equal("Second", Now(a));
        w.Tick();
        Assert.Equal("Third", Now(a));
        Assert.Empty(w.Faults);
    }

    [Fact]
    public void A_transition_from_any_state_leaves_every_state_but_does_not_restart_its_target()
    {
        var (w, a) = Play(new AnimatorController
        {
            Parameters = [new AnimParameter { Name = "Hurt", Kind = AnimParameterKind.Bool }],
            States = [State("Idle"), State("Hit")],
            Transitions = [Go("Any", "Hit", new AnimCondition { Parameter = "Hurt" })],
        });
        w.Tick();
        Assert.Equal("Idle", Now(a));
        a.SetBool("Hurt", true);
        // The first of these frames enters Hit at time 0 and the other two add 0.125 each. If the
        // still true condition restarted Hit, the time would be 0 instead of 0.25.
        w.Ticks(3);
        Assert.Equal("Hit", Now(a));
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Parameters_start_at_their_defaults_keep_values_set_before_the_first_frame_and_swapping_the_controller_starts_afresh()
    {
        var first = new AnimatorController
        {
            Parameters = [new AnimParameter { Name = "Speed", Default = 0.5f }, new AnimParameter { Name = "On", Kind = AnimParameterKind.Bool, Default = 1f }],
            States = [State("Walk", b: new Journal())],
            SubMachines = [new AnimSubMachine { Name = "Combat", Behaviours = [new Journal()] }],
        };
        var (w, a) = Play(first);
        // No state has been entered before the first tick, but the parameters already hold their
        // defaults; a bool with default 1 reads as true.
        Assert.Equal("", Now(a));
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("On"));
        // Set before the first tick on purpose: entering the first state must not put the default
        // 0.5 back.
        a.SetFloat("Speed", 3f);
        w.Tick();
        Assert.Equal(3f, a.GetFloat("Speed"));
        // The old copies are fetched before the swap because GetBehaviours no longer returns them
        // afterwards.
        var old = a.GetBehaviours<Journal>();

        // The new state lies in a machine named Combat, like the one in the old controller. Old
        // copies must still hear nothing from it. Jump shows that a trigger does not start from
        // its Default of 1.
        a.Controller = new AnimatorController { Parameters = [new AnimParameter { Name = "Jump", Kind = AnimParameterKind.Trigger, Default = 1f }], States = [State("Fly", "Combat")] };
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Equal(0f, a.GetFloat("Jump"));
        Assert.Empty(a.GetBehaviours<Journal>());
        w.Tick();
        Assert.Equal(["enter Walk"], old.SelectMany(j => j.Seen));
        Assert.Equal("Fly", Now(a));
        // One frame's worth of time: Fly starts from 0 and does not inherit the progress of Walk.
        Assert.Equal(0.125f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Empty(w.Faults);
    }

    [Fact]
    public void Sub_machine_hooks_run_only_on_crossing_between_machines_and_a_machine_without_entry_is_fine()
    {
        var journal = new Journal();
        var (w, a) = Play(new AnimatorController
        {
            Parameters = [new AnimParameter { Name = "On", Kind = AnimParameterKind.Bool, Default = 1f }],
            States = [State("A1", "A", b: journal), State("A2", "A"), State("B1", "B"), State("Top")],
            SubMachines = [new AnimSubMachine { Name = "A", Behaviours = [journal] }],
            Transitions = [Go("A1", "A2", On), Go("A2", "B1", On), Go("B1", "Top", On), Go("Top", "A2", On)],
        });
        // One transition is taken per tick, giving A2, B1, Top and A2 again. A1 to A2 stays inside
        // machine A and calls no machine hook; A2 to B1 leaves A, and Top to A2 enters it once
        // more. B has no entry in SubMachines, which is not a fault.
        w.Ticks(4);
        Assert.Equal("A2", Now(a));
        var copies = a.GetBehaviours<Journal>();
        // The copy on A1 hears only that state's entry, as A1 is never entered again.
        Assert.Equal(["enter A1"], copies[0].Seen);
        Assert.Equal(["machine enter A", "machine exit A", "machine enter A"], copies[1].Seen);
        Assert.Empty(w.Faults);
    }

    [Fact]
    public void An_animator_without_states_reports_an_empty_state()
    {
        var (w, a) = Play(new AnimatorController());
        // Ticking without states must not fault; the info then has an empty name and tag and a
        // time of 0.
        w.Ticks(2);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(("", "", 0f), (info.Name, info.Tag, info.NormalizedTime));
        Assert.Empty(w.Faults);
    }

    [Fact]
    public void Each_animator_copies_the_values_its_behaviour_templates_hold()
    {
        var template = new Journal { Note = "left hand" };
        var controller = new AnimatorController { States = [State("Only", b: template)] };
        var (w, a) = Play(controller);
        var other = w.Entity("Other").AddComponent<Animator>();
        other.Controller = controller;
        var (mine, theirs) = (Assert.Single(a.GetBehaviours<Journal>()), Assert.Single(other.GetBehaviours<Journal>()));
        // Changed on one copy only, to show that neither the other animator's copy nor the
        // template shares its data.
        mine.Note = "changed";
        Assert.Equal(("changed", "left hand", "left hand"), (mine.Note, theirs.Note, template.Note));
    }
}
