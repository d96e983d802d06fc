/*
 * Checks cases at the edges of audio object setup: re-enabling a source, creating clips with
 * impossible layouts, and mixer groups whose parents form a circle.
 */
using Host.Audio;
using TestKit;

namespace Host.Tests.Audio;

public class SourceLifeTests
{
    [Fact]
    public void A_re_enabled_source_does_not_play_on_awake_again_nor_run_its_clock_twice()
    {
        var t = new TestWorld();
        var source = (AudioSource)t.Entity("Speaker").AddComponent(new AudioSource { clip = Clips.Level(2f), playOnAwake = true });
        Assert.True(source.isPlaying);
        source.Stop();
        source.Enabled = false;
        source.Enabled = true;
        Assert.False(source.isPlaying);

        source.Play();
        t.Tick();
        // One tick must add 0.125; a source registered twice with the clock by the re-enable would
        // reach 0.25.
        Assert.Equal(0.125, Math.Round(source.time, 4));
    }

    /// <summary>
    /// A row breaks one layout rule at a time; in the last, three samples cannot be shared evenly
    /// by two channels.
    /// </summary>
    public static TheoryData<string, float[], int, int> BadLayouts => new()
    {
        { "three channels", new float[6], 3, 22050 },
        { "no sample rate", new float[2], 1, 0 },
        { "half a stereo frame", new float[3], 2, 22050 },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_clip_made_in_code_refuses_a_layout_it_cannot_play(string label, float[] samples, int channels, int rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create(label, samples, channels, rate));
    }

    [Fact]
    public void A_mixer_group_loop_in_the_data_ends_instead_of_hanging()
    {
        var a = new AudioMixerGroup { Volume = 0.9f };
        var b = new AudioMixerGroup { Volume = 0.9f, Parent = a };
        // This closes the circle, so the walk up the parents has to stop by itself. With 0.9
        // multiplied in per step, the accepted range allows 22 to 65 factors.
        a.Parent = b;
        Assert.InRange(b.EffectiveVolume, 1e-3f, 0.1f);
    }
}
