/*
 * Checks that CameraBrain picks a live VirtualCamera and copies its position and field of view to
 * the RenderCamera. A test sets up cameras, ticks the world so the systems run, and then compares
 * the brain's Live camera and the render camera's values. Selection goes by priority among enabled
 * cameras, and it works even when the scene has no render camera.
 */
using Host.Camera;
using TestKit;

namespace Host.Tests.Camera;

public class CameraBrainTests
{
    /// <summary>
    /// Field of view follows the priority and x is chosen by the caller, so a copied view can be
    /// traced to its camera. Priority 20, for example, gives a field of view of 50.
    /// </summary>
    static VirtualCamera Virtual(TestWorld w, string name, int priority, float x, bool enabled = true)
    {
        var v = w.Entity(name).AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = 30f + priority;
        v.Entity.Position = new Vec3(x, 1f, -5f);
        v.Enabled = enabled;
        return v;
    }

    public static TheoryData<string, (string name, int priority, bool enabled)[], string?> Choices => new()
    {
        { "one", [("A", 10, true)], "A" },
        { "highest priority", [("A", 10, true), ("B", 20, true), ("C", 5, true)], "B" },
        { "a tie keeps the first", [("A", 10, true), ("B", 10, true)], "A" },
        { "a disabled camera is passed over", [("A", 10, true), ("B", 30, false)], "A" },
        { "none live", [("B", 30, false)], null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_render_camera_takes_pose_and_view_of_the_live_virtual_camera_with_the_highest_priority(
        string label, (string name, int priority, bool enabled)[] setup, string? live)
    {
        var w = new TestWorld();
        var render = w.Add<RenderCamera>("Render");
        // No virtual camera stands at z 99 or has a field of view of 60, so these values survive
        // only if the render camera was left untouched.
        render.Entity.Position = new Vec3(0f, 0f, 99f);
        render.FieldOfView = 60f;
        // Cameras stand 3 units apart in creation order; in the tie both have a field of view of
        // 40, and the position alone tells them apart.
        var cams = setup.Select((c, i) => Virtual(w, c.name, c.priority, i * 3f, c.enabled)).ToArray();
        w.Tick();

        var brain = w.World.GetSystem<CameraBrain>();
        Assert.Empty(w.Faults);
        if (live is null)
        {
            Assert.True(brain.Live == null, label);
            Assert.Equal(new Vec3(0f, 0f, 99f), render.Entity.Position);
            Assert.Equal(60f, render.FieldOfView);
            return;
        }
        var winner = cams.Single(c => c.Entity.Name == live);
        Assert.Same(winner, brain.Live);
        Assert.Equal(winner.Entity.Position, render.Entity.Position);
        Assert.Equal(winner.FieldOfView, render.FieldOfView);
    }

    [Fact]
    public void Disabling_the_live_camera_hands_over_to_the_next_and_a_scene_without_render_camera_is_left_alone()
    {
        var w = new TestWorld();
        var low = Virtual(w, "Low", 10, 0f);
        var high = Virtual(w, "High", 20, 4f);
        w.Tick();
        // The brain chooses a live camera although Main is null; the missing render camera must
        // not raise a fault.
        Assert.Same(high, w.World.GetSystem<CameraBrain>().Live);
        Assert.True(w.World.GetSystem<Cameras>().Main == null);
        Assert.Empty(w.Faults);

        var render = w.Add<RenderCamera>("Render");
        // The choice is made anew on the next tick, which also moves the render camera added just
        // before.
        high.Enabled = false;
        w.Tick();
        Assert.Same(low, w.World.GetSystem<CameraBrain>().Live);
        Assert.Equal(low.Entity.Position, render.Entity.Position);
    }
}
