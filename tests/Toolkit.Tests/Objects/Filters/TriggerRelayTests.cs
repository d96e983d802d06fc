/*
 * Checks what a trigger's enter, stay and exit relays pass on, with and without a policy that
 * rejects a tag. The fixture builds one trigger area carrying both relays and a visitor parked
 * outside it, and writes the relayed events into a single list. A test moves the visitor by
 * setting its position and steps the world so that physics notices, then compares the list, so
 * order and count both matter.
 */
using Host.Physics;
using TestKit;

namespace Toolkit.Tests.Objects.Filters;

public class TriggerRelayTests
{
    const float Step = 0.02f;

    /// <summary>A static trigger with both relays, and a visitor body that can be put in and taken out of it.</summary>
    sealed class Fixture
    {
        public readonly TestWorld Test = new();
        public readonly ZUR_Trigger Trigger;
        public readonly ZUR_TriggerStay Stay;
        public readonly Entity Visitor;
        public readonly List<string> Relayed = [];

        public Fixture(string visitorTag, string? rejectedTag)
        {
            var area = Test.Entity("area");
            area.AddComponent<BoxCollider>().IsTrigger = true;
            Trigger = area.AddComponent<ZUR_Trigger>();
            Stay = area.AddComponent<ZUR_TriggerStay>();
            if (rejectedTag is not null)
            {
                // Both relays share one policy. A null tag leaves Policy unset on both, which is
                // the unfiltered case.
                var policy = Test.Add<ZUR_Policy>("policy");
                policy.identifiers = [rejectedTag];
                Trigger.Policy = policy;
                Stay.Policy = policy;
            }
            Trigger.TriggerEnter.AddListener(e => Relayed.Add("enter " + e.Name));
            Trigger.TriggerExit.AddListener(e => Relayed.Add("exit " + e.Name));
            Stay.TriggerStay.AddListener(e => Relayed.Add("stay " + e.Name));

            Visitor = Test.Entity("visitor");
            Visitor.Tag = visitorTag;
            // The visitor starts outside the area at the origin, so an entry can only come from a
            // later move.
            Visitor.Position = new Vec3(10, 0, 0);
            Visitor.AddComponent<SphereCollider>();
            var rb = Visitor.AddComponent<Rigidbody>();
            // Without gravity the visitor stays where a test puts it, however many steps run.
            rb.UseGravity = false;
        }

        public void Steps(int n) => Test.Ticks(n, Step);

        /// <summary>Three steps inside the trigger, then two outside.</summary>
        public void PassThrough()
        {
            Visitor.Position = Vec3.zero;
            Steps(3);
            Visitor.Position = new Vec3(10, 0, 0);
            Steps(2);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Enemy")]
    public void An_accepted_visitor_is_relayed_on_entry_stay_and_exit(string? rejectedTag)
    {
        var f = new Fixture("Player", rejectedTag);
        f.PassThrough();

        // Three steps inside give one entry and two stays; the first step outside or the next
        // gives the exit.
        Assert.Equal(["enter visitor", "stay visitor", "stay visitor", "exit visitor"], f.Relayed);
    }

    [Fact]
    public void A_visitor_the_policy_rejects_is_relayed_neither_on_entry_nor_on_stay_nor_on_exit()
    {
        // The visitor's own tag is the rejected one, while the accepting tests reject "Enemy" and
        // send in "Player".
        var f = new Fixture("Enemy", "Enemy");
        f.PassThrough();

        Assert.Empty(f.Relayed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Enemy")]
    public void A_visitor_destroyed_inside_is_not_relayed_on_its_exit(string? rejectedTag)
    {
        var f = new Fixture("Player", rejectedTag);
        f.Visitor.Position = Vec3.zero;
        f.Steps(2);
        f.Test.World.Destroy(f.Visitor);
        f.Steps(3);

        // The list ends without an exit line although three more steps follow the Destroy call,
        // and the world records no fault.
        Assert.Equal(["enter visitor", "stay visitor", "stay visitor"], f.Relayed);
        Assert.Empty(f.Test.Faults);
    }

    [Fact]
    public void An_entry_whose_listener_clears_the_policy_is_relayed_again_as_an_unfiltered_entry()
    {
        var f = new Fixture("Player", "Enemy");
        // This listener runs inside the relay of the first entry, so the policy is gone before
        // that relay has finished.
        f.Trigger.TriggerEnter.AddListener(_ => f.Trigger.Policy = null);
        f.Visitor.Position = Vec3.zero;
        f.Steps(1);

        // One step yields two entries: one passed by the policy and one relayed because no policy
        // is set any more. Stay lines are filtered out of the comparison.
        Assert.Equal(["enter visitor", "enter visitor"], f.Relayed.Where(r => r.StartsWith("enter")));
    }
}
