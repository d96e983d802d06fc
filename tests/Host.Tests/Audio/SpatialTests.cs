/*
 * Checks how Spatial turns a source's position into left and right gains, and how distance alone
 * attenuates it. The first test goes through Spatial.Gains with a source placed in a world and a
 * listener facing +z, so +x is to the right. The second calls Spatial.Attenuation directly on a
 * source outside any world, with ranges and curves that invite a division by zero or a read past
 * the end.
 */
using Host.Audio;
using TestKit;

namespace Host.Tests.Audio;

public class SpatialTests
{
    /// <summary>Gains of a source at volume 0.5 on a master of 0.5 turned up by 4 (so full gain reads 1), listener facing +z.</summary>
    public static TheoryData<string, float, Vec3, Vec3, float, float> Gains => new()
    {
        { "2D ignores where it is", 0f, new Vec3(4f, 0f, 0f), Vec3.zero, 1f, 1f },
        { "3D to the right is heard right and attenuated", 1f, new Vec3(4f, 0f, 0f), Vec3.zero, 0f, 0.25f },
        { "what counts is the offset from the listener", 1f, new Vec3(4f, 0f, 0f), new Vec3(8f, 0f, 0f), 0.25f, 0f },
        { "straight ahead keeps both sides", 1f, new Vec3(0f, 0f, 2f), Vec3.zero, 0.5f, 0.5f },
        { "on the listener is full and centred", 1f, new Vec3(3f, 1f, 2f), new Vec3(3f, 1f, 2f), 1f, 1f },
        { "half 3D blends attenuation and pan", 0.5f, new Vec3(4f, 0f, 0f), Vec3.zero, 0.3125f, 0.625f },
    };

    /// <summary>
    /// Spatial blend moves both effects together. At distance 4 full 3D gives 0.25, so half 3D
    /// gives (1 + 0.25) / 2 = 0.625 on the right, and the left, half panned away, gets 0.3125.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gains))]
    public void A_source_is_attenuated_and_panned_by_its_offset_from_the_listener_as_far_as_its_blend_says(
        string label, float blend, Vec3 at, Vec3 listener, float left, float right)
    {
        var t = new TestWorld();
        var s = Clips.Source(t.World, Clips.Level(0.1f));
        s.volume = 0.5f;
        s.spatialBlend = blend;
        s.Entity.Position = at;
        var (l, r) = Spatial.Gains(s, listener, Quat.identity, 0.5f);
        // Volume 0.5 times master 0.5 leaves 0.25 at full gain, hence the factor 4 before
        // comparing.
        Assert.True(MathF.Abs(l * 4f - left) < 1e-5f && MathF.Abs(r * 4f - right) < 1e-5f, $"{label}: {l * 4f}, {r * 4f}");
    }

    /// <summary>
    /// With minDistance fixed at 5, a maximum of 5 leaves a range of zero width. At distance 10 of
    /// 10 the curve position falls exactly on the last point, where no next point exists to
    /// interpolate towards.
    /// </summary>
    public static TheoryData<string, AudioRolloffMode, float, float[], float, float> Edges => new()
    {
        { "linear with no range is full", AudioRolloffMode.Linear, 5f, [1f, 0f], 9f, 1f },
        { "custom with no range reads its first point", AudioRolloffMode.Custom, 5f, [0.5f, 0f], 9f, 0.5f },
        { "custom at the far end reads its last point", AudioRolloffMode.Custom, 10f, [1f, 0.5f, 0f], 10f, 0f },
        { "custom with one point is that point", AudioRolloffMode.Custom, 10f, [0.4f], 5f, 0.4f },
        { "custom with no points is full", AudioRolloffMode.Custom, 10f, [], 5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Rolloff_stays_defined_at_the_edges_of_its_range_and_curve(
        string label, AudioRolloffMode mode, float max, float[] curve, float distance, float expected)
    {
        var s = new AudioSource { rolloffMode = mode, minDistance = 5f, maxDistance = max, customRolloff = curve };
        Assert.True(MathF.Abs(expected - Spatial.Attenuation(s, distance)) < 1e-5f, label);
    }
}
