using App.Rendering;
using Host.Rendering;

namespace App.Tests.Rendering;

public class SightTests
{
    // At the origin looking along +z, 60° tall, square: the view's edges run at 30° either side.
    static readonly Sight Camera = new(Vec3.zero, Vec3.forward, Vec3.right, Vec3.up, 60f, 1f, 0.3f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]       // straight ahead
    [InlineData(0f, 0f, -2f, 0.5f, false)]      // behind
    [InlineData(0f, 0f, -0.4f, 1f, true)]       // behind, but big enough to reach past the near plane
    [InlineData(0f, 0f, 100.4f, 0.5f, true)]     // its near side still inside the far plane
    [InlineData(0f, 0f, 102f, 0.5f, false)]     // wholly beyond the far plane
    [InlineData(6.5f, 0f, 10f, 0.5f, false)]    // right of the view (its edge is at 5.77, and 0.58 more for its radius)
    [InlineData(6.5f, 0f, 10f, 1f, true)]       // bigger: its left reaches into the view
    [InlineData(0f, -6.5f, 10f, 0.5f, false)]   // below
    public void A_part_is_drawn_when_its_bounding_sphere_touches_the_view(float x, float y, float z, float scale, bool seen)
    {
        // A unit sphere primitive has radius 0.5 at scale 1.
        var part = new RenderPart(PrimitiveKind.Sphere, new Vec3(x, y, z), Quat.identity, new Vec3(scale, scale, scale) * 2f, Rgba.white);
        Assert.Equal(seen, Camera.Sees(part));
    }
}
