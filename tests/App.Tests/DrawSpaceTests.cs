using System.Numerics;
using App.Rendering;

namespace App.Tests;

public class DrawSpaceTests
{
    public static TheoryData<Vec3, Vec3, Vec3, Vec3> Poses => new()
    {
        { new(1f, 2f, 3f), new(0f, 30f, 0f), Vec3.one, new(1f, 0f, 0f) },
        { new(-2f, 0f, 5f), new(20f, -70f, 10f), new(1f, 2f, 0.5f), new(0.3f, -1f, 2f) },
        { Vec3.zero, new(90f, 0f, 45f), new(2f, 2f, 2f), new(0f, 0f, 1f) },
    };

    /// <summary>Drawing a transformed point gives the mirror image of the world's point, so +x shows on the right.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void A_drawn_transform_is_the_mirror_image_of_the_world_transform(Vec3 position, Vec3 euler, Vec3 scale, Vec3 local)
    {
        var rotation = Quat.Euler(euler);
        Vec3 world = position + rotation * Vec3.Scale(scale, local);

        // The drawn mesh is the mirrored one: primitives are symmetric under the mirror, so the same mesh serves.
        var m = DrawSpace.Transform(position, rotation, scale);
        var p = DrawSpace.Point(local);
        var drawn = new Vector3(
            m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
            m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
            m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

        Assert.True(Vector3.Distance(DrawSpace.Point(world), drawn) < 1e-4f, $"{drawn} vs {DrawSpace.Point(world)}");
        Assert.True(Vector3.Distance(DrawSpace.Point(rotation * local), Vector3.Transform(p, DrawSpace.Rotation(rotation))) < 1e-4f);
    }

    [Fact]
    public void Colours_round_and_clamp_to_bytes()
    {
        var c = DrawSpace.Color(new Rgba(1.2f, 0.5f, -1f, 0.25f));
        Assert.Equal((255, 128, 0, 64), (c.R, c.G, c.B, c.A));
    }
}
