/*
 * Checks that a running scene is rebuilt when its content files change, and kept when the new
 * content is bad. Running loads the scene, then adds a SceneReloader to the world as a system;
 * Notice tells it of a changed path, and later ticks carry out the reload once the writes have
 * been quiet for a while. Most tests call Notice themselves to control the timing, while two let a
 * ContentWatcher pick up real saves. Because a reload replaces the entities, values are looked up
 * again through the world after it. The last test checks that a tracer does not keep replaced
 * scenes in memory.
 */
using System.Runtime.CompilerServices;
using Host.Audio;
using Host.Data;
using Host.Events;
using Host.Live;
using Host.Tests.Data;
using TestKit;

namespace Host.Tests.Live;

public class SceneReloadTests
{
    const string Scene = """
    { "entities": [
        { "id": "a", "name": "A", "components": [ { "type": "Door", "fields": {
            "Speed": 1, "Settings": { "asset": "sample" } } } ] },
        { "id": "spawn", "name": "Spawn", "prefab": "crate" } ] }
    """;

    /// <summary>
    /// Neither build.json nor main.json names unused.json, which makes it the file a healthy scene
    /// should ignore. The crate instance carries its own name, so it is found as Spawn and not as
    /// Crate.
    /// </summary>
    static TempContent Content() => new(new Dictionary<string, string>
    {
        ["build.json"] = """{ "scenes": ["main"] }""",
        ["scenes/main.json"] = Scene,
        ["scenes/unused.json"] = """{ "entities": [] }""",
        ["assets/sample.json"] = """{ "type": "SampleAsset", "fields": { "Value": 10 } }""",
        ["prefabs/crate.json"] = """{ "entity": { "name": "Crate", "components": [ { "type": "Door", "fields": { "Label": "wood" } } ] } }""",
    });

    /// <summary>
    /// The first load must succeed before the reloader joins the world, so the tests start from a
    /// good scene with a reload count they can compare with 0.
    /// </summary>
    static (TestWorld w, SceneReloader reloader) Running(TempContent content)
    {
        var w = new TestWorld();
        var loader = new SceneLoader(content.Root, typeof(Door).Assembly);
        w.World.Scenes.Source = loader;
        Assert.True(w.World.Scenes.LoadNow(0), string.Join("\n", w.World.Scenes.LastErrors));
        var reloader = new SceneReloader(loader);
        w.World.AddSystem(reloader);
        w.Tick();
        return (w, reloader);
    }

    static Door Door(TestWorld w, string name) => w.World.Scene.Find(name)!.GetComponent<Door>()!;

    /// <summary>
    /// Each row saves one kind of file and gives a reader for the value it should change. The
    /// reader is a function because it must run after the reload, on the new scene's door.
    /// </summary>
    public static TheoryData<string, string, string, Func<TestWorld, object>, object> Edits => new()
    {
        { "scene", "scenes/main.json", Scene.Replace("\"Speed\": 1", "\"Speed\": 4"), w => Door(w, "A").Speed, 4f },
        { "shared asset", "assets/sample.json", """{ "type": "SampleAsset", "fields": { "Value": 25 } }""", w => Door(w, "A").Settings!.Value, 25 },
        { "template", "prefabs/crate.json", """{ "entity": { "name": "Crate", "components": [ { "type": "Door", "fields": { "Label": "steel" } } ] } }""",
          w => w.World.Scene.Find("Spawn")!.GetComponent<Door>()!.Label, "steel" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Saving_a_file_the_scene_uses_reloads_it_once_the_writes_settle(string what, string file, string text, Func<TestWorld, object> read, object expected)
    {
        using var content = Content();
        var (w, reloader) = Running(content);
        var old = Door(w, "A");

        content.Write(file, text);
        reloader.Notice(Path.Combine(content.Root, file));
        // Two notices for the same save must still end in a single reload, which the count of 1
        // below checks.
        reloader.Notice(Path.Combine(content.Root, file));
        w.Tick();

        // The variable still holds the old object. It compares equal to null only because the
        // component's own equality counts an ended component as null.
        Assert.True(old == null, what + ": the old scene ended. " + string.Join("\n", reloader.Errors));
        Assert.Equal(expected, read(w));
        Assert.Equal(1, reloader.Reloads);
        Assert.Empty(reloader.Errors);
    }

    [Fact]
    public void Files_the_scene_does_not_use_are_ignored_and_a_burst_of_writes_waits_for_quiet()
    {
        using var content = Content();
        var (w, reloader) = Running(content);
        reloader.Notice(Path.Combine(content.Root, "scenes/unused.json"));
        w.Tick();
        Assert.Equal(0, reloader.Reloads);

        var scene = Path.Combine(content.Root, "scenes/main.json");
        reloader.Notice(scene);
        w.Tick(0.05f);
        // This notice starts the wait over. No reload has come 0.05 s after it, but one has by
        // 0.05 + 0.06 = 0.11 s, so the quiet time lies between those two.
        reloader.Notice(scene);
        w.Tick(0.05f);
        Assert.Equal(0, reloader.Reloads);
        w.Tick(0.06f);
        Assert.Equal(1, reloader.Reloads);
    }

    [Fact]
    public void A_broken_edit_keeps_the_running_scene_and_its_assets_and_reports_until_a_good_save()
    {
        using var content = Content();
        var (w, reloader) = Running(content);
        var door = Door(w, "A");
        var asset = door.Settings!;

        content.Write("assets/sample.json", """{ "type": "SampleAsset", "fields": { "Value": "lots" } }""");
        content.Write("scenes/main.json", Scene.Replace("\"Speed\": 1", "\"Speed\": 2, \"Nope\": 1"));
        // Reload acts at once, without a notice or a wait. Both broken files must be reported from
        // this one attempt, so loading cannot stop at the first error.
        Assert.False(reloader.Reload());

        Assert.True(door != null);
        // The reference itself must match: a failed reload may not swap even an equal copy into
        // the asset store that the running scene shares.
        Assert.True(w.World.Assets.TryGet("sample", out var kept) && ReferenceEquals(kept, asset));
        Assert.Contains(reloader.Errors, e => e.StartsWith("content/assets/sample.json: fields.Value:", StringComparison.Ordinal));
        Assert.Contains(reloader.Errors, e => e.StartsWith("content/scenes/main.json: entities[0] \"a\" (A).components[0] Door.fields.Nope:", StringComparison.Ordinal));

        // While errors show, any content file can be the mending one.
        content.Write("assets/sample.json", """{ "type": "SampleAsset", "fields": { "Value": 3 } }""");
        content.Write("scenes/main.json", Scene);
        reloader.Notice(Path.Combine(content.Root, "scenes/unused.json"));
        w.Tick();
        Assert.Empty(reloader.Errors);
        Assert.Equal(3, Door(w, "A").Settings!.Value);
    }

    [Fact]
    public void A_scene_refused_at_start_loads_on_the_save_that_mends_it()
    {
        using var content = Content();
        content.Write("prefabs/crate.json", "{ broken");
        var w = new TestWorld();
        var loader = new SceneLoader(content.Root, typeof(Door).Assembly);
        w.World.Scenes.Source = loader;
        Assert.False(w.World.Scenes.LoadNow(0));
        var reloader = new SceneReloader(loader);
        w.World.AddSystem(reloader);
        // The load failed before the reloader existed, so the scene's name and errors are handed
        // over here, and the notice below can lead to a retry of main.
        reloader.Refused("main", w.World.Scenes.LastErrors);

        content.Write("prefabs/crate.json", """{ "entity": { "name": "Crate" } }""");
        reloader.Notice(Path.Combine(content.Root, "prefabs/crate.json"));
        w.Tick();

        Assert.Empty(reloader.Errors);
        Assert.Equal(("main", 0), (w.World.Scenes.ActiveSceneName, w.World.Scenes.ActiveSceneBuildIndex));
        Assert.Equal(1f, Door(w, "A").Speed);
    }

    [Fact]
    public void The_watcher_reports_a_save_on_disk()
    {
        using var content = Content();
        var (w, reloader) = Running(content);
        using var watcher = new ContentWatcher(new ContentFolder(content.Root), reloader);

        content.Write("scenes/main.json", Scene.Replace("\"Speed\": 1", "\"Speed\": 9"));
        // File notifications arrive in their own time, so this polls for up to 100 rounds of 20
        // ms, about two seconds. Each round also ticks 0.02 s so that the quiet time can pass. If
        // no reload comes, the assertion after the loop still finds the old speed of 1.
        for (int i = 0; i < 100 && reloader.Reloads == 0; i++)
        {
            Thread.Sleep(20);
            w.Tick(0.02f);
        }
        Assert.Equal(9f, Door(w, "A").Speed);
    }

    [Fact]
    public void A_sound_saved_over_one_the_scene_plays_reloads_it_with_the_new_clip()
    {
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["main"] }""",
            ["scenes/main.json"] = """
                { "entities": [ { "name": "Speaker", "components": [ { "type": "AudioSource", "fields": { "clip": { "asset": "beep" } } } ] } ] }
                """,
            ["assets/beep.json"] = """{ "type": "AudioClip", "fields": { "File": "beep.wav" } }""",
        });
        void Sound(int frames) => File.WriteAllBytes(Path.Combine(content.Root, "sounds", "beep.wav"), WavWriter.Encode(new float[frames], 1, 22050));
        // WriteAllBytes does not create folders, and the sound must be on disk before Running
        // loads the scene that uses it.
        Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
        Sound(100);
        var (w, reloader) = Running(content);
        using var watcher = new ContentWatcher(new ContentFolder(content.Root), reloader);
        int Frames() => w.World.Scene.Find("Speaker")!.GetComponent<AudioSource>()!.clip!.Frames;
        Assert.Equal(100, Frames());

        // Only the wav is saved. The scene names the beep asset and the asset names the wav, so
        // the reload has to follow both links back. The clips are told apart by length, 100 frames
        // against 250.
        Sound(250);
        for (int i = 0; i < 100 && reloader.Reloads == 0; i++)
        {
            Thread.Sleep(20);
            w.Tick(0.02f);
        }
        Assert.Equal(250, Frames());
        Assert.Empty(reloader.Errors);
    }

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
        var (w, reloader) = Running(content);
        using var trace = new EventTracer(w.World);

        var first = Traced(w);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(reloader.Reload(), string.Join("\n", reloader.Errors));
            Traced(w);
        }
        // The second collection takes objects that the first found unreachable but that still had
        // finalizers to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.IsAlive, "the first scene's door is still reachable");
        // One opening before the loop and one in each of its 20 rounds make 21 lines, so the
        // tracer was recording all along.
        Assert.Equal(21, trace.Recent.Count(l => l.Contains("\"field\":\"OnOpened\"", StringComparison.Ordinal)));
    }

    // Apart, so that no local of the caller holds the door.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Traced(TestWorld w)
    {
        var door = Door(w, "A");
        door.OnOpened.Invoke();
        w.Tick();
        // A weak reference does not keep its target alive, so it shows whether anything else still
        // does.
        return new WeakReference(door.Entity);
    }
}
