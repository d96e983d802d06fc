/*
 * Pins down how a channel raise walks its listeners: from the last registered to the first, by
 * index over the live list. Most cases change the list or a response, during a raise or between
 * two, and compare the fixture's journal with the order that should be heard. A raise may reuse
 * calls it kept from the one before, so many tests raise once first and then check that a change
 * is still noticed. The rest cover faults, nesting, tracing and the watches behind the kept calls.
 */
using System.Reflection;

namespace Toolkit.Tests.Core;

public class GameEventRaiseTests
{
    // Each case runs with responses wired as code does (a run-time listener) and as scene data does (one data
    // listener, which a raise calls directly while nothing has changed since its last raise).
    static ChannelFixture ThreeListeners(bool byData = false)
    {
        // Registration order is A, B, C, so an undisturbed raise writes "C B A".
        var f = new ChannelFixture(byData);
        f.Listen("A");
        f.Listen("B");
        f.Listen("C");
        return f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Raise_calls_the_last_registered_first_and_an_empty_channel_does_nothing(bool byData)
    {
        new ZUR_GameEvent().Raise();

        var f = ThreeListeners(byData);
        Assert.Equal("C B A", f.RaiseAndTake());
        // The second raise follows one with no change in between, which is when data listeners are
        // called directly; the order must stay the same.
        Assert.Equal("C B A", f.RaiseAndTake());
    }

    [Fact]
    public void Registering_twice_keeps_one_entry_in_place_and_unregistering_a_stranger_changes_nothing()
    {
        var f = ThreeListeners();
        // D has the channel set but starts disabled, so it was never registered and unregistering
        // it must be harmless.
        var stranger = f.Listen("D", enabled: false);

        // A is already first on the list. A second entry would make it "A B C A", and moving it to
        // the end "B C A".
        f.Channel.RegisterListener(f["A"]);
        f.Channel.UnregisterListener(stranger);

        Assert.Equal("A B C", f.Registered());
        Assert.Equal("C B A", f.RaiseAndTake());
    }

    /// <summary>
    /// The walk steps an index down over the live list, which explains the orders below. When C at
    /// index 2 removes A, the list becomes B, C; index 1 is then C again and index 0 is B, giving
    /// "C C B".
    /// </summary>
    [Theory]
    [InlineData("B", "disable", "B", "C B A", "C A")]          // unregisters itself: those before it still respond
    [InlineData("B", "disable", "C", "C B A", "B A")]          // unregisters one that has responded
    [InlineData("C", "disable", "A", "C C B", "C B")]          // unregisters one not yet reached: the next step lands on C again
    [InlineData("B", "enable", "D", "C B A", "D C B A")]       // registers another: it is appended and waits for the next raise
    [InlineData("C", "add", "B", "C B B2 A", "C B B2 A")]      // adds a listener to a response not yet reached: heard now
    [InlineData("B", "add", "C", "C B A", "C C2 B A")]         // adds one to a response that has answered: heard next time
    [InlineData("C", "replace", "B", "C B2 A", "C B2 A")]      // replaces a response not yet reached: the new one answers
    public void A_response_that_changes_the_list_or_a_response_mid_raise(string responder, string change, string target, string first, string second)
    {
        foreach (bool byData in new[] { false, true })
        {
            var f = ThreeListeners(byData);
            f.Listen("D", enabled: false);
            bool done = false;
            f.Then(responder, () =>
            {
                // Guards the changes that must happen once: adding again in the second raise would
                // write B2 twice. Disabling and enabling clear the flag, as repeating them changes
                // nothing.
                if (done) return;
                done = true;
                var t = f[target];
                switch (change)
                {
                    case "disable": t.Enabled = false; done = false; break;
                    case "enable": t.Enabled = true; done = false; break;
                    case "add": t.Response.AddListener(() => f.Note(target + "2")); break;
                    case "replace": t.Response = Heard(f, target + "2"); break;
                }
            });

            Assert.Equal(first, f.RaiseAndTake());
            Assert.Equal(second, f.RaiseAndTake());
        }
    }

    /// <summary>
    /// The event invoked on its own sets the expected behaviour: a listener added by the running
    /// data listener is heard in the same invoke. The channel must match that even when it calls
    /// B's only data listener directly.
    /// </summary>
    [Fact]
    public void A_data_listener_that_adds_to_its_own_response_is_followed_by_it_in_the_same_raise_as_an_invoke_would()
    {
        var f = ThreeListeners(byData: true);
        var alone = new PersistentEvent();
        var voice = new Voice { Words = "solo" };
        f.W.Entity("Voice").AddComponent(voice);
        alone.AddPersistentListener(voice, nameof(Voice.Speak), ListenerMode.NoArguments);
        voice.Then = () => alone.AddListener(() => voice.Journal.Add("added"));
        alone.Invoke();

        f.Then("B", () => f["B"].Response.AddListener(() => f.Note("B2")));

        Assert.Equal("solo added", string.Join(" ", voice.Journal));
        Assert.Equal("C B B2 A", f.RaiseAndTake());
    }

    /// <summary>
    /// The new response has a run-time listener only, also when the fixture is wired by data, so
    /// replacing can switch a listener from one kind to the other.
    /// </summary>
    static PersistentEvent Heard(ChannelFixture f, string name)
    {
        var e = new PersistentEvent();
        e.AddListener(() => f.Note(name));
        return e;
    }

    [Fact]
    public void Responses_changed_between_raises_are_heard_as_they_now_stand()
    {
        var f = ThreeListeners();
        // This raise comes before the changes, so anything the channel kept from it is out of date
        // for the next one.
        Assert.Equal("C B A", f.RaiseAndTake());

        var wire = f.W.Entity("Counter").AddComponent<Wire>();
        f["B"].Response.AddPersistentListener(wire, nameof(Wire.Count), ListenerMode.NoArguments);
        // C stays registered but has nothing left to call, so it drops out of the journal and not
        // out of the list.
        f["C"].Response.RemoveAllListeners();
        var replaced = new PersistentEvent();
        replaced.AddListener(() => f.Note("A2"));
        f["A"].Response = replaced;

        Assert.Equal("B A2", f.RaiseAndTake());
        Assert.Equal(1, wire.Calls);
    }

    [Fact]
    public void Data_wired_responses_changed_between_raises_are_heard_as_they_now_stand()
    {
        var f = ThreeListeners(byData: true);
        Assert.Equal("C B A", f.RaiseAndTake());

        var wire = f.W.Entity("Counter").AddComponent<Wire>();
        f["B"].Response.AddPersistentListener(wire, nameof(Wire.Count), ListenerMode.NoArguments);
        f["C"].Response.AddListener(() => f.Note("C2"));
        // Only the target of A's response is destroyed. A's listener stays registered, yet its
        // data listener has nothing to call and A falls silent.
        f.W.World.Destroy(f["A"].Entity.GetComponent<Voice>()!);
        f.W.Tick();

        Assert.Equal("C C2 B", f.RaiseAndTake());
        Assert.Equal(1, wire.Calls);
        // RemoveAllListeners drops the run-time C2 and keeps the data listener, so C still writes
        // its name.
        f["C"].Response.RemoveAllListeners();
        Assert.Equal("C B", f.RaiseAndTake());
    }

    [Fact]
    public void A_data_listener_whose_target_is_disabled_still_answers_and_once_destroyed_is_silent()
    {
        var f = ThreeListeners(byData: true);
        Assert.Equal("C B A", f.RaiseAndTake());
        var a = f["A"].Entity.GetComponent<Voice>()!;
        var b = f["B"].Entity.GetComponent<Voice>()!;

        // Disabling the target component does not stop a data listener; only destroying it does.
        a.Enabled = false;
        Assert.Equal("C B A", f.RaiseAndTake());
        f.W.World.Destroy(a);
        f.W.Tick();
        Assert.Equal("C B", f.RaiseAndTake());
        // Nothing else changes: only the target's end tells the channel.
        f.W.World.Destroy(b);
        f.W.Tick();
        Assert.Equal("C", f.RaiseAndTake());
    }

    /// <summary>
    /// Each switch of D changes the list and makes the next raise rebuild what it kept, ten times
    /// in all. A rebuild that left its old watches in place would show as a count above 1.
    /// </summary>
    [Fact]
    public void Rebuilding_the_chain_leaves_one_watch_on_each_held_entity_and_target_and_none_once_it_is_stale()
    {
        var f = ThreeListeners(byData: true);
        var d = f.Listen("D", enabled: false);
        for (int i = 0; i < 5; i++)
        {
            d.Enabled = true;
            f.Channel.Raise();
            d.Enabled = false;
            f.Channel.Raise();
        }
        var entity = f["A"].Entity;
        var voice = entity.GetComponent<Voice>()!;
        Assert.Equal(1, WatchesOf(entity, voice));

        // No raise follows: registering D alone must release the watches on A's entity and voice.
        d.Enabled = true;
        Assert.Equal(0, WatchesOf(entity, voice));
    }

    /// <summary>
    /// Counts the watches through non-public fields, where null means none. The entity's are the
    /// subscribers of its Watched event, the target's the entries in its unsubscribes list. Both
    /// must agree, so one number answers for the two.
    /// </summary>
    static int WatchesOf(Entity entity, Component target)
    {
        var watched = (Delegate?)typeof(Entity).GetField(nameof(Entity.Watched), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(entity);
        var ends = (List<Action>?)typeof(Component).GetField("unsubscribes", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(target);
        int onEntity = watched is null ? 0 : watched.GetInvocationList().Length;
        Assert.Equal(onEntity, ends is null ? 0 : ends.Count);
        return onEntity;
    }

    [Fact]
    public void A_response_two_channels_share_is_heard_by_both_as_it_now_stands()
    {
        var f = new ChannelFixture(byData: true);
        var shared = f.Listen("A").Response;
        var other = new ZUR_GameEvent();
        // The second listener uses the very same response object on another channel, so a change
        // to it has to reach what both channels kept.
        var echo = new ZUR_GameEventListener { Event = other, Response = shared };
        f.W.Entity("Echo").AddComponent(echo);
        f.Channel.Raise();
        other.Raise();
        Assert.Equal("A A", f.TakeJournal());

        shared.AddListener(() => f.Note("added"));

        Assert.Equal("A added", f.RaiseAndTake());
        other.Raise();
        Assert.Equal("A added", f.TakeJournal());
    }

    [Fact]
    public void A_trace_that_starts_after_a_raise_sees_the_responses_of_an_untraced_channel()
    {
        var f = ThreeListeners(byData: true);
        Assert.Equal("C B A", f.RaiseAndTake());

        // The tracer starts after the channel has raised once, so the next raise must go back to
        // invoking the responses in a way the trace records.
        using var trace = new EventTracer(f.W.World, output: null);

        Assert.Equal("C B A", f.RaiseAndTake());
        Assert.Contains(trace.Recent, l => l.Contains("\"kind\":\"event\",\"entity\":\"C\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_response_that_shrinks_the_list_below_the_walk_ends_the_raise_with_a_logged_fault()
    {
        var f = ThreeListeners();
        // C answers at index 2 and cuts the list to itself alone; the walk goes on to index 1,
        // which no longer exists, and throws. In the next frame the walk starts at index 0, so C
        // is heard and no second fault is logged.
        f["C"].Response.AddListener(() =>
        {
            f["A"].Enabled = false;
            f["B"].Enabled = false;
        });
        f.W.Entity("Raiser").AddComponent(new ChannelRaiser { Channel = f.Channel, RaiseEachFrame = true });

        f.W.Tick();

        Assert.Equal("C", f.TakeJournal());
        var fault = Assert.Single(f.W.Faults);
        Assert.Contains("ChannelRaiser.OnFrame on 'Raiser'", fault.Message);
        Assert.Contains(nameof(ArgumentOutOfRangeException), fault.Message);

        f.W.Tick();
        Assert.Equal("C", f.TakeJournal());
        Assert.Single(f.W.Faults);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fault_in_a_response_names_its_listener_ends_the_raise_and_leaves_no_count_behind(bool alone)
    {
        var f = ThreeListeners();
        var wire = f.W.Entity("Broken").AddComponent<Wire>();
        // Alone, the failing data listener is B's only one, so the raise calls it directly.
        if (alone) f["B"].Response = new PersistentEvent();
        // With alone false, B also keeps the fixture's run-time listener, which the failing data
        // listener runs ahead of; "B" is therefore not written in either case.
        f["B"].Response.AddPersistentListener(wire, nameof(Wire.Fail), ListenerMode.NoArguments);
        f.W.Entity("Raiser").AddComponent(new ChannelRaiser { Channel = f.Channel, RaiseEachFrame = true });

        // B's data listener runs before the journal's run-time one and ends the raise there, so A never hears it.
        // More frames than the nesting bound: a count left behind by a fault would end in a nesting fault.
        for (int frame = 0; frame < PersistentEventBase.MaxNestedInvokes + 2; frame++) f.W.Tick();

        // The bound is 32, so 34 frames run: each one writes C once and logs one fault.
        Assert.Equal(string.Join(" ", Enumerable.Repeat("C", PersistentEventBase.MaxNestedInvokes + 2)), f.TakeJournal());
        Assert.All(f.W.Faults, fault => Assert.Contains("listener Wire.Fail on 'Broken': InvalidOperationException", fault.Message));
        Assert.Equal(PersistentEventBase.MaxNestedInvokes + 2, f.W.Faults.Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_response_that_raises_its_own_channel_stops_at_the_bound(bool alone)
    {
        var f = new ChannelFixture();
        var wire = new Wire { Channel = f.Channel };
        f.W.Entity("Echo").AddComponent(wire);
        var a = f.Listen("A");
        if (alone) a.Response = new PersistentEvent();
        a.Response.AddPersistentListener(wire, nameof(Wire.RaiseAgain), ListenerMode.NoArguments);

        // Raised straight from the test, with no hook in between, so the exception arrives here.
        var ex = Assert.Throws<NestedInvokeException>(f.Channel.Raise);

        // The wire counts before it raises again, so 32 calls mean that 32 nested invokes got in
        // and the next was refused before reaching its listener.
        Assert.Equal(PersistentEventBase.MaxNestedInvokes, wire.Calls);
        Assert.Contains("was invoked more than 32 deep", ex.Message);
        Assert.Contains("Wire.RaiseAgain on 'Echo'", ex.Message);
    }

    public sealed class Wire : ScriptComponent
    {
        public ZUR_GameEvent? Channel;
        public int Calls;

        public void Fail() => throw new InvalidOperationException("the wire is broken");

        public void Count() => Calls++;

        public void RaiseAgain()
        {
            Calls++;
            Channel!.Raise();
        }
    }
}
