/*
 * Checks that a screen pixel becomes a ray with the right origin and direction on a 540 by 960
 * portrait screen, and that such a ray finds the point where it crosses a plane. ScreenRay.Through
 * gets the camera pose, the vertical view angle in degrees and the pixel, whose y grows downwards.
 */
using Host.Camera;

namespace Host.Tests.Camera;

public class ScreenRayTests
{
    static readonly Screen Portrait = new() { Width = 540, Height = 960 };

    [Theory]
    [InlineData(270f, 480f, 0f, 0f)]        // centre: straight ahead
    [InlineData(270f, 0f, 0f, 45f)]         // top edge: half the vertical view up
    [InlineData(270f, 960f, 0f, -45f)]      // bottom edge: down
    [InlineData(540f, 480f, 29.357f, 0f)]   // right edge: the narrower horizontal half-view (atan(tan 45° · 540/960))
    [InlineData(0f, 480f, -29.357f, 0f)]
    public void Pixel_maps_to_a_direction_inside_the_view(float px, float py, float yawRight, float pitchUp)
    {
        var ray = ScreenRay.Through(new Vec3(1f, 2f, 3f), Quat.identity, 90f, Portrait, new Vec2(px, py));
        Assert.True(ray.Origin == new Vec3(1f, 2f, 3f));
        // Both angles come from ratios to the forward component, so the ray's length does not
        // matter. Dividing by Deg2Rad gives degrees.
        Assert.Equal(yawRight, MathF.Atan2(ray.Direction.x, ray.Direction.z) / Mathx.Deg2Rad, 2);
        Assert.Equal(pitchUp, MathF.Atan2(ray.Direction.y, ray.Direction.z) / Mathx.Deg2Rad, 2);
    }

    [Fact]
    public void Turned_camera_turns_the_ray_and_the_ray_meets_a_plane_facing_it()
    {
        var ray = ScreenRay.Through(Vec3.zero, Quat.Euler(0f, 90f, 0f), 60f, Portrait, new Vec2(270f, 480f));
        Assert.True(ray.Direction == Vec3.right, ray.Direction.ToString());
        // The plane is x = 5, so the two 7s in its point have no effect on where the ray meets it.
        Assert.True(ray.Meets(new Vec3(5f, 7f, 7f), Vec3.right, out var hit));
        Assert.True(hit == new Vec3(5f, 0f, 0f), hit.ToString());
        Assert.False(ray.Meets(new Vec3(-5f, 0f, 0f), Vec3.right, out _), "the plane is behind the camera");
    }
}
