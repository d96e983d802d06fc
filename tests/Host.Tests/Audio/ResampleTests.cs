/*
 * Checks the samples AudioSource.MixInto produces for mono and stereo clips at several pitches,
 * looping or not. Clip and output share one rate, so pitch alone sets the step through the clip.
 * The output interleaves left and right, and Side splits it for comparison with the expected
 * arrays.
 */
using Host.Audio;
using TestKit;

namespace Host.Tests.Audio;

public class ResampleTests
{
    /// <summary>
    /// One rate serves for both the clip and the mix, so at pitch 0.5 the read positions are 0,
    /// 0.5, 1 and 1.5. Position 1.5 of a two-frame clip holds the last value, 0.4, or when looping
    /// blends 0.4 with the first frame's 0 into 0.2.
    /// </summary>
    const int Rate = 4;

    /// <summary>Six output frames mixed at the clip's own rate with gains 1 (left) and 0.5 (right).</summary>
    public static TheoryData<string, float[], int, float, bool, float[], float[]> Cases => new()
    {
        { "mono goes to both sides", [0.1f, 0.2f, 0.3f, 0.4f], 1, 1f, false, [0.1f, 0.2f, 0.3f, 0.4f, 0f, 0f], [0.05f, 0.1f, 0.15f, 0.2f, 0f, 0f] },
        { "stereo keeps its sides", [0.1f, -0.2f, 0.3f, -0.4f], 2, 1f, false, [0.1f, 0.3f, 0f, 0f, 0f, 0f], [-0.1f, -0.2f, 0f, 0f, 0f, 0f] },
        { "half pitch interpolates and holds the last frame", [0f, 0.4f], 1, 0.5f, false, [0f, 0.2f, 0.4f, 0.4f, 0f, 0f], [0f, 0.1f, 0.2f, 0.2f, 0f, 0f] },
        { "a loop interpolates across its seam", [0f, 0.4f], 1, 0.5f, true, [0f, 0.2f, 0.4f, 0.2f, 0f, 0.2f], [0f, 0.1f, 0.2f, 0.1f, 0f, 0.1f] },
        { "double pitch skips frames", [0.1f, 0.2f, 0.3f, 0.4f], 1, 2f, false, [0.1f, 0.3f, 0f, 0f, 0f, 0f], [0.05f, 0.15f, 0f, 0f, 0f, 0f] },
        { "negative pitch plays from the end", [0.1f, 0.2f, 0.3f, 0.4f], 1, -1f, false, [0.4f, 0.3f, 0.2f, 0.1f, 0f, 0f], [0.2f, 0.15f, 0.1f, 0.05f, 0f, 0f] },
        { "a reversed loop wraps to the end", [0.1f, 0.2f, 0.3f], 1, -1f, true, [0.3f, 0.2f, 0.1f, 0.3f, 0.2f, 0.1f], [0.15f, 0.1f, 0.05f, 0.15f, 0.1f, 0.05f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_source_resamples_its_clip_by_pitch_into_both_sides(
        string label, float[] samples, int channels, float pitch, bool loop, float[] left, float[] right)
    {
        var t = new TestWorld();
        var source = Clips.Source(t.World, AudioClip.Create(label, samples, channels, Rate), pitch, loop);
        source.Play();
        // Two floats per output frame, starting at zero, so the zeros expected after a clip's end
        // show that nothing was added there.
        var stereo = new float[2 * left.Length];
        source.MixInto(stereo, Rate, 1f, 0.5f);
        Assert.Equal(left, Side(stereo, 0));
        Assert.Equal(right, Side(stereo, 1));
    }

    /// <summary>
    /// Rounding to four places lets whole arrays be compared exactly despite float error in
    /// interpolation and gain.
    /// </summary>
    static float[] Side(float[] stereo, int side) =>
        [.. Enumerable.Range(0, stereo.Length / 2).Select(i => MathF.Round(stereo[2 * i + side], 4))];
}
