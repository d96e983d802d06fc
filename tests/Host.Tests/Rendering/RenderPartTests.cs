/*
 * Checks what the renderers hand over for drawing, in which order they are visited, which camera
 * is the main one and how long debug shapes live. Each test builds an entity tree in a fresh
 * TestWorld, then either calls CollectParts or DrawOrder.Collect with a list to fill, or asks a
 * world system for its present state. Activation, enabling and destruction are changed between
 * reads to see the answer follow.
 */
using Host.Camera;
using Host.Rendering;
using TestKit;

namespace Host.Tests.Rendering;

public class RenderPartTests
{
    /// <summary>
    /// Reports a box with half-unit scale at its entity's world pose, so a test can tell found
    /// shapes from the capsule used when there are none.
    /// </summary>
    sealed class BoxShape : Component, IShapeSource
    {
        public bool TryGetShape(out PrimitiveShape shape)
        {
            shape = new PrimitiveShape(PrimitiveKind.Box, Entity.Position, Entity.Rotation, Vec3.one * 0.5f);
            return true;
        }
    }

    [Fact]
    public void A_mesh_renderer_draws_at_its_world_pose_and_scale()
    {
        var w = new TestWorld();
        var parent = w.Entity("Parent");
        parent.Position = new Vec3(1f, 0f, 0f);
        parent.LocalScale = Vec3.one * 2f;
        var child = w.Entity("Child", parent);
        // The parent's scale stretches this offset: y is 0 + 2 * 1 = 2 and x stays at the parent's
        // 1, which gives (1, 2, 0).
        child.LocalPosition = new Vec3(0f, 1f, 0f);
        var r = child.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveKind.Sphere;
        r.Color = Rgba.blue;

        var parts = new List<RenderPart>();
        r.CollectParts(parts);
        var p = Assert.Single(parts);
        Assert.Equal(PrimitiveKind.Sphere, p.Kind);
        Assert.True(p.Position == new Vec3(1f, 2f, 0f), p.Position.ToString());
        Assert.True(p.Scale == Vec3.one * 2f);
        Assert.True(p.Color == Rgba.blue);
    }

    [Fact]
    public void A_skinned_renderer_draws_the_active_shapes_below_it_or_else_a_capsule()
    {
        var w = new TestWorld();
        var body = w.Entity("Body");
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.Color = Rgba.green;
        var parts = new List<RenderPart>();

        skin.CollectParts(parts);
        Assert.Equal(PrimitiveKind.Capsule, Assert.Single(parts).Kind);

        var arm = w.Entity("Arm", body);
        arm.Position = new Vec3(0f, 1f, 0f);
        arm.AddComponent<BoxShape>();
        // Hand lies two levels below the body, so the search must go deeper than direct children.
        w.Entity("Hand", arm).AddComponent<BoxShape>();
        var hidden = w.Entity("Hidden", body);
        hidden.AddComponent<BoxShape>();
        hidden.SetActive(false);
        // Drops the capsule from the first call, so the count below covers the second call alone.
        parts.Clear();
        skin.CollectParts(parts);

        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.True(p.Kind == PrimitiveKind.Box && p.Color == Rgba.green));
        Assert.True(parts[0].Position == new Vec3(0f, 1f, 0f));
    }

    [Fact]
    public void Draw_order_is_parents_first_and_skips_what_is_off()
    {
        var w = new TestWorld();
        var a = w.Entity("A");
        a.AddComponent<MeshRenderer>();
        var a1 = w.Entity("A1", a);
        a1.AddComponent<MeshRenderer>();
        // B has its renderer disabled on an active entity, while C below is switched off as an
        // entity and takes its child C1 with it.
        w.Entity("B").AddComponent<MeshRenderer>().Enabled = false;
        var c = w.Entity("C");
        c.AddComponent<MeshRenderer>();
        w.Entity("C1", c).AddComponent<MeshRenderer>();
        c.SetActive(false);
        w.Entity("D").AddComponent<MeshRenderer>();

        var found = new List<MeshRenderer>();
        DrawOrder.Collect(w.World, found);
        Assert.Equal(["A", "A1", "D"], found.Select(r => r.Entity.Name));
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one()
    {
        var w = new TestWorld();
        var first = w.Add<RenderCamera>("First");
        var second = w.Add<RenderCamera>("Second");
        var cameras = w.World.GetSystem<Cameras>();
        Assert.Same(first, cameras.Main);

        first.Entity.SetActive(false);
        Assert.Same(second, cameras.Main);
        // Coming back does not regain first place: the reactivated camera queues behind the
        // second, so the order follows activation and not creation.
        first.Entity.SetActive(true);
        Assert.Same(second, cameras.Main);

        w.World.Destroy(second.Entity);
        // Destroy takes effect during a tick, so the main camera is read only after one.
        w.Tick();
        Assert.Same(first, cameras.Main);
    }

    sealed class Gizmo : Component
    {
        protected internal override void OnDebugDraw() =>
            World.GetSystem<DebugShapes>().Line(Vec3.zero, Vec3.up, Rgba.red);
    }

    [Fact]
    public void Debug_shapes_come_only_while_debug_drawing_is_on_and_last_one_frame()
    {
        var w = new TestWorld();
        w.Add<Gizmo>();
        var shapes = w.World.GetSystem<DebugShapes>();
        w.Tick();
        Assert.Empty(shapes.Shapes);

        w.World.DebugDrawEnabled = true;
        w.Ticks(3);
        // Three frames each drew a line, yet one remains, so shapes of earlier frames are dropped
        // before new ones come in.
        Assert.Equal(DebugShapeKind.Line, Assert.Single(shapes.Shapes).Kind);

        w.World.DebugDrawEnabled = false;
        w.Tick();
        Assert.Empty(shapes.Shapes);
    }
}
