/*
 * Runs an Animator through a small controller with an idle state and a triggered swing, and checks
 * state timing, trigger use and the hooks of state behaviours. Make builds the controller and
 * attaches it to an entity; tests then set parameters, tick the world and read the state of layer
 * 0. Behaviours on a controller are templates, so what was recorded has to be read from the copies
 * GetBehaviours returns, not from the journal created in Make.
 */
using Host.Animation;
using TestKit;

namespace Host.Tests.Animation;

public class AnimatorTests
{
    sealed class Journal : StateBehaviour
    {
        public readonly List<string> Seen = [];
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Seen.Add("enter " + state.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Seen.Add("exit " + state.Name);
        public override void OnStateMachineEnter(Animator animator, string subMachine) => Seen.Add("machine enter " + subMachine);
        public override void OnStateMachineExit(Animator animator, string subMachine) => Seen.Add("machine exit " + subMachine);
    }

    static (TestWorld w, Animator a) Make()
    {
        // One template is attached both to the Swing state and to the Combat machine. The animator
        // makes a separate copy for each place, which is why the test finds two journals with
        // different entries.
        var journal = new Journal();
        var controller = new AnimatorController
        {
            Parameters = [new AnimParameter { Name = "Attack", Kind = AnimParameterKind.Trigger }, new AnimParameter { Name = "Walk" }],
            States =
            [
                new AnimState { Name = "Idle", Tag = "Calm", Length = 1f, Loop = true },
                new AnimState { Name = "Swing", Tag = "Attack", Length = 0.5f, SubMachine = "Combat", Behaviours = [journal] },
            ],
            SubMachines = [new AnimSubMachine { Name = "Combat", Behaviours = [journal] }],
            Transitions =
            [
                new AnimTransition { From = "Idle", To = "Swing", Conditions = [new AnimCondition { Parameter = "Attack", Mode = AnimConditionMode.If }] },
                new AnimTransition { From = "Swing", To = "Idle", HasExitTime = true, ExitTime = 1f },
            ],
        };
        var w = new TestWorld();
        var a = w.Entity("Guard").AddComponent<Animator>();
        a.Controller = controller;
        return (w, a);
    }

    [Fact]
    public void A_trigger_starts_a_state_whose_time_tag_and_behaviours_follow_it_until_its_exit_time()
    {
        var (w, a) = Make();
        w.Tick(0.1f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetTrigger("Attack");
        // This tick takes the transition and uses up the trigger. Swing is entered at time 0, so
        // only later ticks count towards its normalised time: 0.225 s of a 0.5 s state gives 0.45.
        w.Tick(0.1f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Swing") && info.IsTag("Attack"));
        Assert.False(a.IsTriggerSet("Attack"));
        w.Tick(0.225f);
        Assert.Equal(0.45f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // Each tick adds 0.3, taking the time from 0.45 to 0.75 and then 1.05. Exit time 1 is
        // passed on the second tick, and the return to Idle happens in that same tick.
        w.Ticks(2, 0.15f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // The state's copy comes before the sub-machine's, and the index checks below rely on that
        // order.
        var copies = a.GetBehaviours<Journal>();
        Assert.Equal(2, copies.Length);
        Assert.Equal(["enter Swing", "exit Swing"], copies[0].Seen);
        Assert.Equal(["machine enter Combat", "machine exit Combat"], copies[1].Seen);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_copies_and_damped_floats_ease_in()
    {
        var (w, a) = Make();
        var other = w.Entity("Other").AddComponent<Animator>();
        other.Controller = a.Controller;
        Assert.NotSame(a.GetBehaviours<Journal>()[0], other.GetBehaviours<Journal>()[0]);

        // The extra arguments damp the write, so a single call covers only part of the way to 1.
        // Repeating the call is what brings the value to the target.
        a.SetFloat("Walk", 1f, 0.1f, 0.02f);
        float first = a.GetFloat("Walk");
        Assert.InRange(first, 0.001f, 0.5f);
        for (int i = 0; i < 100; i++) a.SetFloat("Walk", 1f, 0.1f, 0.02f);
        Assert.Equal(1f, a.GetFloat("Walk"), 2);
    }
}
