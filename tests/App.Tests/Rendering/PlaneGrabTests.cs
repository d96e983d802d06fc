using App.Rendering;
using Host.Camera;

namespace App.Tests.Rendering;

public class PlaneGrabTests
{
    static ScreenRay Toward(Vec3 from, Vec3 to) => new(from, (to - from).normalized);

    public static TheoryData<string, Vec3, Vec3, Vec3, Vec3> Drags => new()
    {
        // name, camera, its forward, where the pointer now points, where the entity should be
        { "not moved yet: no jump to the pointer", new Vec3(0f, 0f, -10f), Vec3.forward, new Vec3(0f, -1f, 0f), new Vec3(0f, 3f, 0f) },
        { "moved across the wall", new Vec3(0f, 0f, -10f), Vec3.forward, new Vec3(1f, -0.5f, 0f), new Vec3(1f, 3.5f, 0f) },
        { "a camera looking down keeps the height", new Vec3(0f, 10f, 0f), -Vec3.up, new Vec3(2f, 3f, 0f), new Vec3(2f, 3f, 4f) },
    };

    /// <summary>The entity at (0, 3, 0) is grabbed by the pointer at a point 4 m off its origin, then the pointer moves.</summary>
    [Theory]
    [MemberData(nameof(Drags))]
    public void The_point_grabbed_stays_under_the_pointer(string name, Vec3 camera, Vec3 forward, Vec3 pointer, Vec3 expected)
    {
        var at = new Vec3(0f, 3f, 0f);
        var grabbedPoint = forward == Vec3.forward ? new Vec3(0f, -1f, 0f) : new Vec3(0f, 3f, -4f);
        var grab = PlaneGrab.Start(at, Toward(camera, grabbedPoint), forward);
        Assert.NotNull(grab);

        Assert.True(grab.Value.Follow(Toward(camera, pointer), at, out var moved), name);
        Assert.True((moved - expected).magnitude < 1e-4f, $"{name}: {moved}, expected {expected}");
    }

    [Fact]
    public void A_ray_along_the_plane_grabs_nothing()
    {
        var along = new ScreenRay(new Vec3(0f, 0f, -10f), Vec3.right);
        Assert.Null(PlaneGrab.Start(Vec3.zero, along, Vec3.forward));
    }
}
