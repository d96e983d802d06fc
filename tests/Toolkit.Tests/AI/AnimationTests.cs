/*
 * Checks how actions, decisions and animator behaviours of the state machine work with an
 * Animator. Character builds a fixture whose controller holds an animator with an Idle and a Hit
 * state; a test then sets currentstate and advances the fixture frame by frame. Progress is read
 * from the controller's AnimOver flag, from a decision's answer or from the animator's own
 * parameters and state. Within a frame the controller acts before the animator advances, which
 * decides the frame in which a threshold is seen.
 */
using Host.Animation;
using ZUR_Tools.AI;

namespace Toolkit.Tests.AI;

public class AnimationTests
{
    /// <summary>A frame time that adds up exactly, so the 0.9 threshold falls between two frames.</summary>
    const float Sixteenth = 1f / 16;

    /// <summary>A character whose animator starts "Hit" (tagged as given) on the trigger "Hit", then goes back to "Idle".</summary>
    static (MachineFixture m, Animator anim) Character(string hitTag = "Hit", params StateBehaviour[] hitBehaviours)
    {
        var m = new MachineFixture();
        var anim = m.Controller.Entity.AddComponent<Animator>();
        // No transition uses Wave, so the animator never takes that trigger and a test can see
        // whether an action set or cleared it. Hit goes back to Idle without a condition once its
        // full length of one second has played.
        anim.Controller = new AnimatorController
        {
            Parameters = [new AnimParameter { Name = "Hit", Kind = AnimParameterKind.Trigger }, new AnimParameter { Name = "Wave", Kind = AnimParameterKind.Trigger }],
            States =
            [
                new AnimState { Name = "Idle", Loop = true },
                new AnimState { Name = "Hit", Tag = hitTag, Length = 1f, Behaviours = hitBehaviours },
            ],
            Transitions =
            [
                new AnimTransition { From = "Idle", To = "Hit", Conditions = [new AnimCondition { Parameter = "Hit" }] },
                new AnimTransition { From = "Hit", To = "Idle", HasExitTime = true, ExitTime = 1f },
            ],
        };
        m.Controller.Anim = anim;
        return (m, anim);
    }

    [Fact]
    public void The_trigger_is_set_once_per_state_and_picked_again_after_a_transition()
    {
        var (m, anim) = Character();
        var restart = m.Question("restart?");
        var s = MachineFixture.State("Wave", [new AnimAction { AnimName = ["Wave"] }], []);
        // A yes leads back into the same state, which makes a restart without needing a second
        // state.
        s.transitions.Add(MachineFixture.To(restart, s, m.Stay));
        m.Controller.currentstate = s;

        m.Frame();
        Assert.True(anim.IsTriggerSet("Wave"));
        Assert.Equal("Wave", m.Controller.previousAnim);
        // Cleared by hand, so a second set by the action in the next frame would be visible.
        anim.ResetTrigger("Wave");
        m.Frame();
        Assert.False(anim.IsTriggerSet("Wave"));

        // The transition clears the trigger it set; the first call in the restarted state sets it anew.
        anim.SetTrigger("Wave");
        restart.Answer = true;
        m.Frame();
        Assert.False(anim.IsTriggerSet("Wave"));
        // Switched off before the next frame, or the state would restart again and clear the
        // trigger that is about to be checked.
        restart.Answer = false;
        m.Frame();
        Assert.True(anim.IsTriggerSet("Wave"));
    }

    [Fact]
    public void Once_its_trigger_is_set_the_action_needs_the_animator_only_to_watch_for_the_end()
    {
        var (m, _) = Character();
        var wave = new AnimAction { AnimName = ["Wave"] };
        m.Controller.currentstate = MachineFixture.State("Wave", [wave, m.Step("after")]);
        m.Frame();
        m.Controller.Anim = null;

        Assert.Equal(["after"], m.Frame());
        Assert.Empty(m.W.Faults);
        // Watching for the end makes the action read the animator in each frame. With none there
        // it fails, one fault is logged, and the step after it does not run in that frame.
        wave.AfterCompletedFinishAnim = true;
        Assert.Empty(m.Frame());
        Assert.Contains("Anim", Assert.Single(m.W.Faults).ToString());
    }

    [Theory]
    [InlineData("Hit", true)]    // the tag names the trigger
    [InlineData("Other", false)] // the state is named "Hit" but the rule reads the tag
    public void The_animation_counts_as_over_from_nine_tenths_played_when_its_tag_names_the_trigger(string tag, bool ends)
    {
        var (m, anim) = Character(tag);
        m.Controller.currentstate = MachineFixture.State("Hurt", [new AnimAction { AnimName = ["Hit"], AfterCompletedFinishAnim = true }]);

        var over = new List<bool>();
        for (int frame = 0; frame < 17; frame++)
        {
            m.Frame(Sixteenth);
            over.Add(m.Controller.AnimOver);
        }
        // The animator takes the trigger after the action in frame 1; from frame 2 on the action reads "Hit" a sixteenth
        // further each frame: 0.875 in frame 16, 0.9375 in frame 17.
        bool[] expected = [.. Enumerable.Range(1, 17).Select(f => ends && f == 17)];
        Assert.Equal(expected, over);
        Assert.Empty(m.W.Faults);
    }

    [Fact]
    public void The_named_state_finishes_at_nine_tenths_and_stays_finished_while_it_plays()
    {
        var (m, anim) = Character();
        var finished = new AnimFinishDecision { AnimName = "Hit" };
        m.Controller.currentstate = MachineFixture.State("Hurt");
        anim.SetTrigger("Hit");
        var answers = new List<bool>();
        for (int frame = 0; frame < 16; frame++)
        {
            m.Frame(Sixteenth);
            // Asked after the frame, when the animator has already advanced, so 0.9375 is seen in
            // frame 16 and not 17 as by an action.
            answers.Add(finished.Decide(m.Controller));
        }
        // "Hit" starts in frame 1 and has played 0.875 after frame 15, 0.9375 after frame 16.
        Assert.Equal([.. Enumerable.Range(1, 16).Select(f => f == 16)], answers);
        // This frame completes the full second and the animator returns to Idle, so the decision
        // no longer finds its state playing.
        m.Frame(Sixteenth);
        Assert.False(finished.Decide(m.Controller));
    }

    [Theory]
    [InlineData("Hit", false, true)]
    [InlineData("Hit", true, false)]
    [InlineData("Idle", false, false)]
    public void A_finish_behaviour_reports_leaving_its_named_state(string name, bool exitFlag, bool reports)
    {
        // The behaviour sits on the Hit state whatever name it is given, so the row with "Idle"
        // shows that a name other than the state being left reports nothing.
        var (m, anim) = Character("Hit", new FinishAnim { StateMachineName = name, StateMachineExit = exitFlag });
        var quiet = MachineFixture.State("Quiet");
        m.Controller.currentstate = quiet;
        m.Frame(0.25f);
        // After the first frame the controller lists the behaviour, and the listed one points back
        // to it, which it needs in order to report.
        var copy = Assert.Single(m.Controller.FinishAnim);
        Assert.Same(m.Controller, copy.controller);

        anim.SetTrigger("Hit");
        m.Frame(0.25f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.False(m.Controller.AnimOver);
        // Hit began in the frame before, so four quarters play its full second and trigger the
        // exit.
        m.W.Ticks(4, 0.25f);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(reports, m.Controller.AnimOver);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 5)]
    public void The_random_damage_pick_falls_in_its_range_on_every_entry(int min, int max)
    {
        var (m, anim) = Character("Hit", new RandomAnim { Min = min, Max = max });
        m.Controller.currentstate = MachineFixture.State("Quiet");
        var seen = new HashSet<int>();
        for (int hit = 0; hit < 20; hit++)
        {
            // A value outside both ranges, so an entry that picks nothing fails the range check
            // instead of passing on the previous pick.
            anim.SetInteger(RandomAnim.Parameter, -1);
            anim.SetTrigger("Hit");
            m.Frame(0.25f);
            // These 1.2 seconds outlast the one-second state, so the animator is back in Idle and
            // the next trigger makes a new entry.
            m.W.Ticks(4, 0.3f);
            seen.Add(anim.GetInteger(RandomAnim.Parameter));
        }
        // Max is exclusive: 2 and 5 allow 2, 3 and 4, while 0 and 1 allow only 0. The count below
        // then requires that the twenty entries bring up each allowed value.
        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        Assert.Equal(max - min, seen.Count);
    }
}
