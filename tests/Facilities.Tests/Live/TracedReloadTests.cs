/*
 * Checks that an EventTracer watching a world through repeated reloads does not keep the replaced
 * scenes alive. Traced opens the current door, ticks and returns only a weak reference, and the
 * test then reloads 20 times, collects garbage and asks whether the first entity is gone. The
 * door's event calls SetSpeed on the door itself, so each opening has a listener to trace.
 */
using System.Runtime.CompilerServices;
using Host.Data;
using Host.Events;
using Host.Live;
using Host.Tests.Data;
using TestKit;

namespace Host.Tests.Live;

public class TracedReloadTests
{
    /// <summary>A traced scene that reloads is let go: the trace keeps nothing of the scenes it has seen.</summary>
    [Fact]
    public void Reloads_under_a_trace_let_the_old_scenes_go()
    {
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["main"] }""",
            ["scenes/main.json"] = """
                { "entities": [ { "id": "a", "name": "A", "components": [ { "type": "Door", "fields": {
                    "OnOpened": [ { "target": { "ref": "a", "component": "Door" }, "call": "SetSpeed", "value": 2 } ] } } ] } ] }
                """,
        });
        var w = new TestWorld();
        var loader = new SceneLoader(content.Root, typeof(Door).Assembly);
        w.World.Scenes.Source = loader;
        Assert.True(w.World.Scenes.LoadNow(0), string.Join("\n", w.World.Scenes.LastErrors));
        var reloader = new SceneReloader(loader);
        w.World.AddSystem(reloader);
        using var trace = new EventTracer(w.World);

        var first = Traced(w);
        for (int i = 0; i < 20; i++)
        {
            // Reload is called directly, so no file has to change and no quiet time has to pass
            // between rounds.
            Assert.True(reloader.Reload(), string.Join("\n", reloader.Errors));
            Traced(w);
        }
        // Waiting for finalizers between two collections lets objects that were held only for
        // finalization go as well.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.IsAlive, "the first scene's door is still reachable");
        // 1 opening before the loop plus 20 inside it gives 21 lines, which rules out a tracer
        // that lets scenes go because it recorded nothing.
        Assert.Equal(21, trace.Recent.Count(l => l.Contains("\"field\":\"OnOpened\"", StringComparison.Ordinal)));
    }

    // Apart, so that no local of the caller holds the door.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Traced(TestWorld w)
    {
        var door = w.World.Scene.Find("A")!.GetComponent<Door>()!;
        door.OnOpened.Invoke();
        w.Tick();
        return new WeakReference(door.Entity);
    }
}
