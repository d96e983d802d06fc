/*
 * Fixes the order and timing of component hooks, from creation to destruction, and what entities
 * answer before and after they are destroyed. Most tests add Recorder components that write to one
 * shared journal, tick the world, then compare the journal with an exact list. The order of calls
 * matters: some hooks run inside the call that causes them, others wait for the next tick, and
 * destruction waits for the end of the frame. The last tests cover lookups and the transform
 * hierarchy.
 */
using TestKit;

namespace Host.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Journal and label are set before the component is added, because adding it to an active
    /// entity runs the created and enabled hooks at once. Activity is set first too, so a component
    /// on an inactive entity starts without them.
    /// </summary>
    static Recorder Make(TestWorld w, List<string> journal, string label, Entity? parent = null, bool active = true)
    {
        var e = w.Entity(label, parent);
        e.SetActive(active);
        return (Recorder)e.AddComponent(new Recorder { Journal = journal, Label = label });
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_first_frame_comes_before_first_per_frame_hook()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var e = w.Entity("a");
        var r = new Recorder { Journal = journal, Label = "a" };
        e.AddComponent(r);
        w.Tick();
        w.Tick();
        r.Enabled = false;
        w.Tick();
        // The component is already disabled, so destroying its entity adds one destroyed mark and
        // no second disabled mark.
        w.World.Destroy(e);
        w.Tick();
        Assert.Equal(["a.created", "a.enabled", "a.first", "a.frame", "a.frame", "a.disabled", "a.destroyed"], journal);
        Assert.True(r.IsDestroyed);
        // The variable still holds a C# reference; the component's own == operator makes a
        // destroyed object compare equal to null.
        Assert.True(r == null);
    }

    [Fact]
    public void Entity_cloned_during_a_frame_is_created_at_once_and_starts_next_frame()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        // Created outside the scene, so its recorder writes nothing itself. The copy writes to the
        // same journal because the Write delegate is carried over.
        var template = new Entity("t");
        template.AddComponent(new Recorder { Journal = journal, Label = "clone" });
        var spawner = Make(w, journal, "spawner");
        // The frame count is already 1 inside the first tick, and the check keeps the second tick
        // from making another clone.
        spawner.OnFrameAction = s => { if (w.World.Time.FrameCount == 1) s.World.Instantiate(template); };
        w.Tick();
        w.Tick();
        // The clone's created and enabled marks follow spawner.frame in the first tick. In the
        // second, clone.first precedes even spawner.frame, since first-frame hooks run before the
        // per-frame pass starts.
        Assert.Equal(
            ["spawner.created", "spawner.enabled", "spawner.first", "spawner.frame", "clone.created", "clone.enabled",
             "clone.first", "spawner.frame", "clone.frame"],
            journal);
    }

    [Fact]
    public void Component_on_inactive_entity_is_created_only_when_its_entity_becomes_active()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var parent = w.Entity("parent");
        parent.SetActive(false);
        var child = Make(w, journal, "child", parent);
        w.Tick();
        Assert.Empty(journal);
        // The child was never switched off itself; it is inactive in the scene because its parent
        // is.
        Assert.False(child.Entity.ActiveInScene);
        parent.SetActive(true);
        w.Tick();
        Assert.Equal(["child.created", "child.enabled", "child.first", "child.frame"], journal);
        parent.SetActive(false);
        // Read without another tick: the disabled hook runs inside SetActive.
        Assert.Equal("child.disabled", journal[^1]);
    }

    [Fact]
    public void Disabled_component_gets_creation_but_no_enabled_or_first_frame_hook_until_enabled()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        var e = new Entity("e");
        // Disabled before it is added and before its entity enters the scene, so no enabled hook
        // can slip in ahead of the check.
        var r = new Recorder { Journal = journal, Label = "r", Enabled = false };
        e.AddComponent(r);
        w.World.AddToScene([e]);
        w.Tick();
        Assert.Equal(["r.created"], journal);
        r.Enabled = true;
        w.Tick();
        Assert.Equal(["r.created", "r.enabled", "r.first", "r.frame"], journal);
    }

    [Fact]
    public void A_fault_in_one_hook_is_logged_with_its_entity_and_the_next_component_still_runs()
    {
        var w = new TestWorld();
        var journal = new List<string>();
        // Added before the good one, so its fault comes first in the frame pass and would stop the
        // other if it escaped.
        var bad = Make(w, journal, "bad");
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        Make(w, journal, "good");
        w.Tick();
        Assert.Contains("good.frame", journal);
        var fault = Assert.Single(w.Faults);
        Assert.Contains("Recorder.OnFrame on 'bad'", fault.Message);
        Assert.Contains("boom", fault.Message);
    }

    [Fact]
    public void Destroy_is_carried_out_at_the_end_of_the_frame()
    {
        var w = new TestWorld();
        var e = w.Entity("e");
        w.World.Destroy(e);
        // Destroy just marks the entity for now; until the tick ends it still compares as alive.
        Assert.True(e != null);
        w.Tick();
        Assert.True(e == null);
        Assert.False(e);
        // The reference is not null to the runtime, so these calls reach the entity, which refuses
        // setters, getters and lookups alike with its own exception.
        Assert.Throws<ObjectDestroyedException>(() => e!.SetActive(true));
        Assert.Throws<ObjectDestroyedException>(() => e!.Position);
        Assert.Throws<ObjectDestroyedException>(() => e!.LocalScale = Vec3.one);
        Assert.Throws<ObjectDestroyedException>(() => e!.GetComponent<Recorder>());
        Assert.Throws<ObjectDestroyedException>(() => e!.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(w.World.Scene.Find("e"));
    }

    [Fact]
    public void Lookups_find_components_by_type_by_name_in_descendants_and_entities_by_tag()
    {
        var w = new TestWorld();
        var root = w.Entity("root");
        var hidden = w.Entity("hidden", root);
        hidden.SetActive(false);
        var deep = w.Entity("deep", hidden);
        deep.Tag = "Root";
        var r = deep.AddComponent<Recorder>();
        // The default search does not go through the inactive entity; with includeInactive the
        // same component is found two levels down.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(r, deep.GetComponent("Recorder"));
        // A lookup by name also matches a base class, so the Recorder is found as a
        // ScriptComponent.
        Assert.Same(r, deep.GetComponent("ScriptComponent"));
        // Tag search passes over entities that are inactive in the scene, including through a
        // parent, and the entity named "root" does not match by its name.
        Assert.Null(w.World.Scene.FindWithTag("Root"));
        hidden.SetActive(true);
        Assert.Same(deep, w.World.Scene.FindWithTag("Root"));
    }

    [Fact]
    public void Transform_hierarchy_converts_points_and_keeps_world_pose_when_reparenting()
    {
        var w = new TestWorld();
        var parent = w.Entity("p");
        parent.Position = new Vec3(1, 2, 3);
        parent.Rotation = Quat.Euler(0, 90, 0);
        var child = w.Entity("c", parent);
        // A quarter turn about y carries local +z to world +x, so the child lands at (1 + 1, 2, 3)
        // = (2, 2, 3).
        child.LocalPosition = new Vec3(0, 0, 1);
        Assert.True(child.Position == new Vec3(2, 2, 3), child.Position.ToString());
        Assert.True(parent.InverseTransformPoint(child.Position) == child.LocalPosition);
        child.SetParent(null);
        Assert.True(child.Position == new Vec3(2, 2, 3), child.Position.ToString());
        Assert.Contains(child, w.World.Scene.Roots);
    }
}
