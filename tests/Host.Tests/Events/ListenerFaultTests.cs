/*
 * Checks what happens when listeners of persistent events throw or call each other in a loop. Load
 * builds a world from scene JSON in which Relay components are wired to one another, and a Relay
 * with CallEachFrame set raises its event from its frame hook. An exception leaving that hook
 * becomes a Fault entry in the world's log, while a direct call from a test lets the exception
 * through. The tests compare the message, the number of calls made and whether the rest of the
 * frame still ran.
 */
using Host.Data;
using Host.Events;
using TestKit;

namespace Host.Tests.Events;

/// <summary>A relay whose event scene data wires; raising it from its frame hook meets the host's fault boundary.</summary>
public class Relay : ScriptComponent
{
    public PersistentEvent OnCall = new();
    public PersistentEvent<int> OnCount = new();
    public bool CallEachFrame;
    public int Calls;
    /// <summary>
    /// How many more calls may raise the event. The call that finds it used up is still counted in
    /// Calls but goes no deeper, so a self-calling relay with a budget of n makes n + 1 calls.
    /// </summary>
    public int Budget = int.MaxValue;

    protected internal override void OnFrame()
    {
        if (CallEachFrame) Call();
    }

    public void Call()
    {
        // Counted before the event is raised, so calls that end in an exception from deeper down
        // are included.
        Calls++;
        if (Budget-- > 0) OnCall.Invoke();
    }

    /// <summary>
    /// Takes and raises an int, so two relays can be wired into a loop that passes its argument
    /// along.
    /// </summary>
    public void Count(int n) => OnCount.Invoke(n + 1);

    public void Fail() => throw new InvalidOperationException("the wire is broken");
}

/// <summary>Runs after the relays each frame, to show the frame goes on after a fault.</summary>
public class FrameCounter : ScriptComponent
{
    public int Frames;

    protected internal override void OnFrame() => Frames++;
}

public class ListenerFaultTests
{
    /// <summary>
    /// Takes the inside of the entities array as JSON and returns the world with that scene loaded.
    /// In the $$ string only doubled braces are holes, so the single braces stay plain JSON.
    /// </summary>
    static World Load(string entities)
    {
        var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["main"] }""",
            ["scenes/main.json"] = $$"""{ "entities": [ {{entities}} ] }""",
        });
        var world = new World();
        // Has to be set before LoadNow. The assembly lets scene data name the component types
        // declared here, such as Relay and FrameCounter.
        world.Scenes.Source = new SceneLoader(content.Root, typeof(Relay).Assembly);
        try
        {
            // Index 0 is "main", the only scene listed in build.json. The loader's errors become
            // the assertion message, so a mistake in a test's JSON shows itself.
            Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));
        }
        finally
        {
            // The folder is needed only while LoadNow runs, so it is removed whether or not
            // loading succeeded.
            content.Dispose();
        }
        return world;
    }

    static LogEntry[] Faults(World w) => [.. w.Log.Entries.Where(e => e.Level == LogLevel.Fault)];

    /// <summary>
    /// Meant to be appended after the other entities, so the JSON before it must end in a comma.
    /// Being last, its frame hook runs after those of the relays.
    /// </summary>
    const string Counter = """{ "name": "Counter", "components": [ { "type": "FrameCounter" } ] }""";

    [Fact]
    public void A_listener_that_calls_its_own_raising_operation_stops_at_the_bound_with_one_fault_per_frame()
    {
        var w = Load("""
            { "id": "r", "name": "Loop", "components": [ { "type": "Relay", "fields": { "CallEachFrame": true,
                "OnCall": [ { "target": { "ref": "r", "component": "Relay" }, "call": "Call" } ] } } ] },
            """ + Counter);
        var relay = w.Scene.Find("Loop")!.GetComponent<Relay>()!;

        w.Run(2, 0.1f);

        var faults = Faults(w);
        Assert.Equal(2, faults.Length);
        // With a bound of 32, each frame makes 33 calls: the hook's own call, then one from each
        // of the 32 allowed invokes. The 33rd invoke is refused. Two frames give 66.
        Assert.Equal(2 * (PersistentEventBase.MaxNestedInvokes + 1), relay.Calls);
        Assert.Equal(2, w.Scene.Find("Counter")!.GetComponent<FrameCounter>()!.Frames);
        var line = faults[0].Message;
        Assert.StartsWith("Relay.OnFrame on 'Loop': Relay.OnCall on 'Loop' was invoked more than 32 deep", line);
        // The message shows one turn of the loop, beginning and ending with the same event, not
        // all 32 levels.
        Assert.EndsWith("the loop: Relay.OnCall on 'Loop' -> Relay.Call on 'Loop' -> Relay.OnCall on 'Loop'", line);
    }

    [Fact]
    public void A_loop_through_two_entities_and_a_typed_event_names_each_link()
    {
        var w = Load("""
            { "id": "a", "name": "A", "components": [ { "type": "Relay", "fields": {
                "OnCount": [ { "target": { "ref": "b", "component": "Relay" }, "call": "Count" } ] } } ] },
            { "id": "b", "name": "B", "components": [ { "type": "Relay", "fields": {
                "OnCount": [ { "target": { "ref": "a", "component": "Relay" }, "call": "Count" } ] } } ] }
            """);
        var a = w.Scene.Find("A")!.GetComponent<Relay>()!;

        // Called directly and not from a frame hook, so the exception reaches the test with its
        // type and Event intact.
        var ex = Assert.Throws<NestedInvokeException>(() => a.Count(0));

        // A's event starts the loop, and it is also the one whose invoke goes past the bound.
        Assert.Same(a.OnCount, ex.Event);
        Assert.EndsWith("the loop: Relay.OnCount on 'A' -> Relay.Count on 'B' -> Relay.OnCount on 'B' -> Relay.Count on 'A' -> Relay.OnCount on 'A'",
            ex.Message);
    }

    [Fact]
    public void Nesting_up_to_the_bound_is_allowed_and_the_count_unwinds_after_a_fault()
    {
        var w = Load("""
            { "id": "r", "name": "Deep", "components": [ { "type": "Relay", "fields": {
                "OnCall": [ { "target": { "ref": "r", "component": "Relay" }, "call": "Call" } ] } } ] }
            """);
        var relay = w.Scene.Find("Deep")!.GetComponent<Relay>()!;

        relay.CallEachFrame = true;
        // 33 calls may raise the event, one more than the bound of 32, so the last of those
        // invokes faults.
        relay.Budget = PersistentEventBase.MaxNestedInvokes + 1;
        w.Tick(0.1f);
        Assert.Single(Faults(w));

        // Exactly 32 nested invokes are allowed. If the first fault had left the nesting count
        // raised, this frame would fault as well.
        relay.Budget = PersistentEventBase.MaxNestedInvokes;
        w.Tick(0.1f);
        Assert.Single(Faults(w));
        // Each frame makes 33 calls. In the first the 33rd call's invoke is refused; in the second
        // the 33rd call finds the budget spent and returns.
        Assert.Equal(2 * PersistentEventBase.MaxNestedInvokes + 2, relay.Calls);
    }

    [Fact]
    public void A_fault_in_a_listener_names_the_listener_and_the_raiser_ends_the_invoke_and_keeps_stack_frames()
    {
        var w = Load("""
            { "id": "a", "name": "Raiser", "components": [ { "type": "Relay", "fields": { "CallEachFrame": true,
                "OnCall": [ { "target": { "ref": "m", "component": "Relay" }, "call": "Call" },
                            { "target": { "ref": "late", "component": "Relay" }, "call": "Call" } ] } } ] },
            { "id": "m", "name": "Middle", "components": [ { "type": "Relay", "fields": {
                "OnCall": [ { "target": { "ref": "x", "component": "Relay" }, "call": "Fail" } ] } } ] },
            { "id": "x", "name": "Broken", "components": [ { "type": "Relay" } ] },
            { "id": "late", "name": "Late", "components": [ { "type": "Relay" } ] },
            """ + Counter);

        w.Tick(0.1f);

        var fault = Assert.Single(Faults(w));
        // The listener that threw is named first, then the listener it was reached through, and
        // the frame hook that began it all opens the message.
        Assert.Equal("Relay.OnFrame on 'Raiser': listener Relay.Fail on 'Broken' (raised through Relay.Call on 'Middle'): " +
                     "InvalidOperationException: the wire is broken", fault.Message);
        // Late is wired after Middle on the same event, so the fault in Middle's branch ends the
        // invoke before reaching it.
        Assert.Equal(0, w.Scene.Find("Late")!.GetComponent<Relay>()!.Calls);
        Assert.Equal(1, w.Scene.Find("Counter")!.GetComponent<FrameCounter>()!.Frames);
        // The stack frames follow the fault as separate Info entries, innermost first, so one
        // fault still counts as a single Fault entry.
        var after = w.Log.Entries.SkipWhile(e => e.Level != LogLevel.Fault).Skip(1).ToArray();
        Assert.StartsWith("    at Host.Tests.Events.Relay.Fail()", after[0].Message);
        Assert.All(after, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    // Past the first listener at both levels: the place each invoke noted is its own, not the one nested in it.
    [Fact]
    public void A_fault_past_the_first_listener_names_the_listener_at_each_level()
    {
        var w = Load("""
            { "id": "a", "name": "Raiser", "components": [ { "type": "Relay", "fields": { "CallEachFrame": true,
                "OnCall": [ { "target": { "ref": "late", "component": "Relay" }, "call": "Call" },
                            { "target": { "ref": "m", "component": "Relay" }, "call": "Call" } ] } } ] },
            { "id": "m", "name": "Middle", "components": [ { "type": "Relay", "fields": {
                "OnCall": [ { "target": { "ref": "late", "component": "Relay" }, "call": "Call" },
                            { "target": { "ref": "late", "component": "Relay" }, "call": "Call" },
                            { "target": { "ref": "x", "component": "Relay" }, "call": "Fail" } ] } } ] },
            { "id": "x", "name": "Broken", "components": [ { "type": "Relay" } ] },
            { "id": "late", "name": "Late", "components": [ { "type": "Relay" } ] }
            """);

        w.Tick(0.1f);

        Assert.Equal("Relay.OnFrame on 'Raiser': listener Relay.Fail on 'Broken' (raised through Relay.Call on 'Middle'): " +
                     "InvalidOperationException: the wire is broken", Assert.Single(Faults(w)).Message);
        // Raiser calls Late once and Middle calls it twice, all before the listener that fails.
        Assert.Equal(3, w.Scene.Find("Late")!.GetComponent<Relay>()!.Calls);
    }

    [Fact]
    public void A_fault_in_a_run_time_listener_names_its_method()
    {
        var w = new TestWorld();
        var relay = w.Add<Relay>("Code");
        // A listener added in code has no scene entity to be named by, so the message uses its
        // declaring class and method.
        relay.OnCall.AddListener(Explode);
        relay.CallEachFrame = true;

        w.Tick();

        Assert.Equal("Relay.OnFrame on 'Code': listener run-time listener ListenerFaultTests.Explode: InvalidOperationException: boom",
            Assert.Single(w.Faults).Message);
    }

    static void Explode() => throw new InvalidOperationException("boom");
}
