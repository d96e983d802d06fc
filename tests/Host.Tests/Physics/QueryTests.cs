/*
 * Checks ray casts, line casts and sphere overlaps against known layouts, then the shapes that
 * capsule and mesh colliders present to those queries. Corridor builds the row of boxes that the
 * mask, reach and ordering tests share, and the remaining tests build their own scenes. Expected
 * distances come from the geometry: a unit box centred at z 5 has its front face at 4.5. Most
 * queries run without any step, so colliders have to be visible to them as soon as they are set
 * up.
 */
using Host.Physics;

namespace Host.Tests.Physics;

public class QueryTests
{
    /// <summary>Unit boxes straight ahead along +z at 5 (layer 0), 10 (a trigger on layer 8) and 15 (layer 8).</summary>
    static PhysicsScene Corridor()
    {
        var scene = new PhysicsScene();
        scene.Box("near", new Vec3(0, 0, 5));
        scene.Box("trigger", new Vec3(0, 0, 10), trigger: true).Layer = 8;
        scene.Box("far", new Vec3(0, 0, 15)).Layer = 8;
        // Spans x 4.5 to 5.5, so it lies off the z axis and must stay out of results for rays
        // along it.
        scene.Box("aside", new Vec3(5, 0, 7));
        return scene;
    }

    /// <summary>
    /// The mask ~0 takes in all layers and 1 &lt;&lt; 8 just layer 8. Reach 9 ends before the
    /// trigger's face at 9.5, and layer 3 holds no box, so both of those cases miss.
    /// </summary>
    [Theory]
    [InlineData(~0, 100f, true, "near", 4.5f)]
    [InlineData(1 << 8, 100f, true, "trigger", 9.5f)]
    [InlineData(1 << 8, 100f, false, "far", 14.5f)]
    [InlineData(1 << 8, 9f, true, null, 0f)]
    [InlineData(1 << 3, 100f, true, null, 0f)]
    public void A_ray_hits_the_nearest_collider_on_its_mask_within_reach(int mask, float reach, bool hitTriggers, string? expected, float distance)
    {
        var scene = Corridor();
        scene.Physics.QueriesHitTriggers = hitTriggers;

        // The direction has length 2 on purpose: distances must come back in world units, 4.5 for
        // the near box, not 2.25 multiples of the direction.
        bool hit = scene.Physics.Raycast(new Vec3(0, 0, 0), new Vec3(0, 0, 2), reach, new LayerSet(mask), out var info);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Entity.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.True(info.Point == new Vec3(0, 0, distance), info.Point.ToString());
        Assert.True(info.Normal == new Vec3(0, 0, -1), info.Normal.ToString());
    }

    [Fact]
    public void Ray_casts_see_a_body_where_the_last_step_left_it_and_skip_the_collider_they_start_in()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vec3(0, 0, 5));
        // Five steps of 0.02 s at 50 m/s carry the ball from z 5 to z 10, which puts its near
        // surface at 9.5.
        PhysicsScene.Body(ball, gravity: false).Velocity = new Vec3(0, 0, 50);
        scene.Box("wall", new Vec3(0, 0, 30));
        scene.Steps(5);

        Assert.True(scene.Physics.Raycast(Vec3.zero, Vec3.forward, 100f, LayerSet.Everything, out var hit));
        Assert.Equal("ball", hit.Entity.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.Rigidbody);

        // This ray starts at the ball's centre, so the ball is passed over and the wall behind it
        // is the hit.
        Assert.True(scene.Physics.Raycast(new Vec3(0, 0, 10), Vec3.forward, 100f, LayerSet.Everything, out var fromInside));
        Assert.Equal("wall", fromInside.Entity.Name);
    }

    [Fact]
    public void Linecast_stops_at_its_end_point()
    {
        var scene = Corridor();

        Assert.False(scene.Physics.Linecast(Vec3.zero, new Vec3(0, 0, 4), LayerSet.Everything, out _));
        // Cast backwards from z 20, the line meets the far box at 15.5 before the trigger, and it
        // ends at 6, short of the near box's back face at 5.5.
        Assert.True(scene.Physics.Linecast(new Vec3(0, 0, 20), new Vec3(0, 0, 6), LayerSet.Everything, out var hit));
        Assert.Equal("far", hit.Entity.Name);
    }

    [Fact]
    public void RaycastAll_reports_every_collider_on_the_mask_nearest_first()
    {
        var scene = Corridor();

        var hits = scene.Physics.RaycastAll(Vec3.zero, Vec3.forward, 100f, LayerSet.Everything);
        Assert.Equal(["near", "trigger", "far"], hits.Select(h => h.Entity.Name));

        // Reach 12 drops the far box at 14.5 and the mask drops the near one on layer 0.
        hits = scene.Physics.RaycastAll(Vec3.zero, Vec3.forward, 12f, new LayerSet(1 << 8));
        Assert.Equal(["trigger"], hits.Select(h => h.Entity.Name));
    }

    [Fact]
    public void OverlapSphere_finds_the_colliders_it_touches_on_its_mask()
    {
        var scene = Corridor();

        // The sphere covers z 5.3 to 9.7, just past the near box's back face at 5.5 and the
        // trigger's front face at 9.5.
        var names = scene.Physics.OverlapSphere(new Vec3(0, 0, 7.5f), 2.2f, LayerSet.Everything).Select(c => c.Entity.Name);
        // Names are sorted before comparing, so the test does not depend on the order in which
        // overlaps are returned.
        Assert.Equal(["near", "trigger"], names.Order());

        scene.Physics.QueriesHitTriggers = false;
        Assert.Equal(["near"], scene.Physics.OverlapSphere(new Vec3(0, 0, 7.5f), 2.2f, LayerSet.Everything).Select(c => c.Entity.Name));
        Assert.Empty(scene.Physics.OverlapSphere(new Vec3(0, 0, 7.5f), 2.2f, new LayerSet(1 << 8)));
    }

    [Fact]
    public void Shapes_follow_their_fields_center_rotation_and_scale()
    {
        var scene = new PhysicsScene();
        var e = scene.World.CreateEntity("capsule");
        e.Position = new Vec3(0, 0, 10);
        e.LocalScale = new Vec3(1, 1, 2);
        var capsule = e.AddComponent<CapsuleCollider>();
        capsule.Axis = CapsuleAxis.X;
        capsule.Height = 4f;
        capsule.Center = new Vec3(0, 1, 0);
        // The off-and-on cycle comes after the field changes, so the capsule is enabled with its
        // final axis, height and centre.
        capsule.Enabled = false;
        capsule.Enabled = true;

        // Radius 0.5 scaled by 2 across the axis; the capsule reaches 2 along x and lies at y 1.
        Assert.True(scene.Physics.Raycast(new Vec3(0, 1, 0), Vec3.forward, 100f, LayerSet.Everything, out var front));
        Assert.Equal(9f, front.Distance, 3);
        Assert.True(scene.Physics.Raycast(new Vec3(1.9f, 1, 0), Vec3.forward, 100f, LayerSet.Everything, out _));
        Assert.False(scene.Physics.Raycast(new Vec3(2.1f, 1, 0), Vec3.forward, 100f, LayerSet.Everything, out _));
        // The capsule's centre is at y 1 and its scaled radius is 1, so its underside is at y 0
        // and a ray at -0.1 passes beneath.
        Assert.False(scene.Physics.Raycast(new Vec3(0, -0.1f, 0), Vec3.forward, 100f, LayerSet.Everything, out _));
    }

    [Fact]
    public void A_mesh_collider_is_hit_on_its_triangles_and_bad_indices_are_reported()
    {
        var scene = new PhysicsScene();
        var floor = scene.World.CreateEntity("floor");
        var mesh = floor.AddComponent<MeshCollider>();
        // Disabled while the arrays are filled, so the collider is not enabled with vertices but
        // no matching triangles.
        mesh.Enabled = false;
        mesh.Vertices = [new Vec3(-5, 0, -5), new Vec3(5, 0, -5), new Vec3(5, 0, 5), new Vec3(-5, 0, 5)];
        // Two triangles split the square along the diagonal from corner 0 to corner 2; the rays
        // below strike one each, at (1, -2) and (-3, 2) in x and z.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        mesh.Enabled = true;

        Assert.True(scene.Physics.Raycast(new Vec3(1, 3, -2), Vec3.down, 10f, LayerSet.Everything, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
        Assert.True(scene.Physics.Raycast(new Vec3(-3, 3, 2), Vec3.down, 10f, LayerSet.Everything, out _));

        var broken = scene.World.CreateEntity("broken").AddComponent<MeshCollider>();
        broken.Enabled = false;
        broken.Vertices = [Vec3.zero];
        // With one vertex the valid index is 0, so the entry at position 2 is out of range and the
        // log must name that position and value.
        broken.Triangles = [0, 0, 4];
        broken.Enabled = true;
        scene.Steps(1);
        Assert.Contains(scene.World.Log.Entries, l => l.Level == LogLevel.Error && l.Message.Contains("'broken'") && l.Message.Contains("Triangles[2] is 4"));
    }
}
