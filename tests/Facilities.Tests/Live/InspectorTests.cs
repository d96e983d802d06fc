/*
 * Checks the inspector's model without drawing it: the rows of the entity tree and their folding,
 * the details of the selected entity, and selection by a click. The first class builds its worlds
 * in code; the second loads a scene from files, because which branches start folded depends on the
 * origins the loader recorded.
 */
using Host.Camera;
using Host.Events;
using Host.Live;
using Host.Physics;
using TestKit;

namespace Host.Tests.Live;

public class InspectorTests
{
    /// <summary>
    /// Has a field of each kind whose printed form is checked, and an event with a method for it to
    /// call.
    /// </summary>
    sealed class Lamp : ScriptComponent
    {
        public float Period = 0.5f;
        public bool Lit = true;
        public Vec3 Offset = new(1, 2.25f, 0);
        public Rgba Tint = new(1, 0.5f, 0);
        public Entity? Target;
        /// <summary>
        /// Five elements, so the list is cut after the fourth and ends in "1 more".
        /// </summary>
        public int[] Steps = [1, 2, 3, 4, 5];
        [RunTimeState] public int Blinks;
        public PersistentEvent<float> Blinked = new();
        public void SetPeriod(float p) => Period = p;
    }

    [Fact]
    public void The_tree_folds_marks_inactive_entities_and_the_selection_shows_live_values_and_listeners()
    {
        var w = new TestWorld();
        var lamp = w.Add<Lamp>("Lamp");
        var bulb = w.Entity("Bulb", lamp.Entity);
        w.Entity("Filament", bulb).SetActive(false);
        lamp.Target = bulb;
        lamp.Blinked.AddPersistentListener(lamp, nameof(Lamp.SetPeriod), ListenerMode.Constant, 2f);
        lamp.Blinked.AddPersistentListener(bulb, "SetActive", ListenerMode.Constant, false);
        var inspector = new Inspector(w.World);

        Assert.Equal([("Lamp", 0, true), ("Bulb", 1, true), ("Filament", 2, false)],
            inspector.Tree().Select(r => (r.Entity.Name, r.Depth, r.Active)));
        // Folding hides what lies below the bulb but keeps the bulb's own row, now marked as
        // folded.
        inspector.ToggleFold(bulb);
        Assert.Equal(["Lamp", "Bulb"], inspector.Tree().Select(r => r.Entity.Name));
        Assert.True(inspector.Tree()[1].Folded);

        inspector.Selected = lamp.Entity;
        // Set after the inspector was made and the lamp selected, so the 0.75 below shows that
        // details are read when asked for.
        lamp.Period = 0.75f;
        var view = Assert.Single(inspector.Details());
        Assert.Equal(
            [("Period", "0.75", false), ("Lit", "true", false), ("Offset", "(1, 2.25, 0)", false), ("Tint", "rgba(1, 0.5, 0, 1)", false),
             ("Target", "Lamp/Bulb", false), ("Steps", "[1, 2, 3, 4, … 1 more]", false), ("Blinks", "0", true)],
            view.Fields.Select(f => (f.Name, f.Value, f.RunTime)));
        // The event is listed apart from the fields, each listener with its target, method and
        // constant.
        var ev = Assert.Single(view.Events);
        Assert.Equal(["Lamp (Lamp) → SetPeriod = 2", "Lamp/Bulb → SetActive = false"], ev.Listeners);

        w.World.Destroy(lamp.Entity);
        // The selection is checked after a tick, once the destroyed entity is gone from it.
        w.Tick();
        Assert.Null(inspector.Selected);
        Assert.Empty(inspector.Details());
    }

    [Fact]
    public void A_click_selects_what_the_main_camera_sees_there_and_a_miss_keeps_the_selection()
    {
        var w = new TestWorld();
        // On a screen of 200 by 100 the point (100, 50) is the centre, where the box lies straight
        // ahead of the camera; (5, 5) is near a corner and misses it.
        w.World.Screen.Width = 200;
        w.World.Screen.Height = 100;
        w.Entity("Camera").AddComponent<RenderCamera>();
        var box = w.Entity("Box");
        box.Position = new Vec3(0, 0, 5);
        box.AddComponent<BoxCollider>();
        w.Tick();
        var inspector = new Inspector(w.World);

        Assert.True(inspector.PickAt(new Vec2(100, 50)));
        Assert.Same(box, inspector.Selected);
        Assert.False(inspector.PickAt(new Vec2(5, 5)));
        Assert.Same(box, inspector.Selected);
    }
}

public class InspectorLoadedTreeTests
{
    [Fact]
    public void Scene_counts_every_entity_and_a_branch_with_entities_made_at_run_time_starts_folded()
    {
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["s"] }""",
            ["scenes/s.json"] = """{ "entities": [ { "name": "Pool" }, { "name": "Rack", "children": [ { "name": "Shelf" } ] } ] }""",
        });
        var loader = new Host.Data.SceneLoader(content.Root, typeof(InspectorLoadedTreeTests).Assembly);
        var world = new World();
        world.Scenes.Source = loader;
        Assert.True(world.Scenes.LoadNow(0));
        var pool = world.Scene.Find("Pool")!;
        // These three come from no file, unlike Shelf, so Pool starts folded and Rack open.
        for (int i = 0; i < 3; i++) new Entity($"Source {i}").SetParent(pool, keepWorldPose: false);
        var inspector = new Inspector(world, loader.Origins);

        Assert.Equal([("Pool", true), ("Rack", false), ("Shelf", false)], inspector.Tree().Select(r => (r.Entity.Name, r.Folded)));
        // Three entities from the file and three made here; the count includes those hidden by a
        // fold, and unfolding Pool brings the rows to the same six.
        Assert.Equal(6, inspector.EntityCount());
        inspector.ToggleFold(pool);
        Assert.Equal(6, inspector.Tree().Count);
    }
}
