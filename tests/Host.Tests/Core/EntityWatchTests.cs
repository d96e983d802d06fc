/*
 * Pins down when an entity's Watched event is raised: on a change of its activity in the scene, on
 * a real rename and on entering the scene. Handlers write what they can observe at that moment
 * into a list, so the expected strings check order and state together. A second test has one
 * handler throw and reads the fault log.
 */
using TestKit;

namespace Host.Tests.Core;

public class EntityWatchTests
{
    sealed class Probe : ScriptComponent
    {
        public readonly List<string> Marks = [];

        protected internal override void OnDisabled() => Marks.Add("disabled");
    }

    [Fact]
    public void A_watcher_hears_each_activity_change_of_a_subtree_before_any_component_and_each_rename()
    {
        var w = new TestWorld();
        var parent = w.Entity("Parent");
        var child = w.Entity("Child", parent);
        var inactiveChild = w.Entity("Sleeper", parent);
        // Switched off by itself before the handlers are attached, so its activity in the scene
        // stays false throughout and it must not appear in the list.
        inactiveChild.SetActive(false);
        var probe = parent.AddComponent<Probe>();
        var heard = new List<string>();
        // Each mark holds the entity's name and activity, then the child's activity, then how many
        // disabled hooks the probe has had.
        foreach (var e in new[] { parent, child, inactiveChild })
            e.Watched += x => heard.Add($"{x.Name}:{x.ActiveInScene}/{child.ActiveInScene}/{probe.Marks.Count}");

        parent.SetActive(false);
        // Repeating the same state, like setting the same name below, is no change and must add no
        // mark.
        parent.SetActive(false);
        child.Name = "Child";
        child.Name = "Kid";
        parent.SetActive(true);

        // The child's state is already current when the parent is heard, and no disabled hook has run yet.
        Assert.Equal(["Parent:False/False/0", "Child:False/False/0", "Kid:False/False/1", "Parent:True/True/1", "Kid:True/True/1"], heard);
    }

    [Fact]
    public void Entering_the_scene_is_heard_and_a_throwing_watcher_is_a_logged_fault()
    {
        var w = new TestWorld();
        var built = new Entity("Built");
        var heard = 0;
        built.Watched += _ => heard++;
        built.Watched += _ => throw new InvalidOperationException("watcher broke");

        // The entity was built outside the scene, so entering it is the first change heard and the
        // switch-off below is the second. Both calls return normally although a handler throws.
        w.World.AddToScene([built]);
        built.SetActive(false);

        Assert.Equal(2, heard);
        Assert.Equal(2, w.Faults.Count());
        Assert.Contains(w.Faults, f => f.Message.Contains("Built", StringComparison.Ordinal));
    }
}
