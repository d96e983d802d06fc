using Host.Audio;
using TestKit;

namespace Host.Tests.Audio;

public class MasterLimiterTests
{
    /// <summary>A tone, so the mix has real peaks and troughs rather than a flat level.</summary>
    static AudioClip Tone(float seconds, float amplitude, float hertz, string name) => AudioClip.Create(name,
        [.. Enumerable.Range(0, (int)(seconds * Clips.Rate)).Select(i => amplitude * MathF.Sin(2 * MathF.PI * hertz * i / Clips.Rate))],
        1, Clips.Rate);

    [Fact]
    public void Effects_started_in_one_frame_over_the_music_stay_below_full_scale_and_the_music_alone_is_untouched()
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        var music = Clips.Source(t.World, Tone(1f, 0.5f, 220f, "music"), loop: true, name: "Music");
        var effects = Enumerable.Range(0, 4)
            .Select(i => Clips.Source(t.World, Tone(0.3f, 0.45f, 220f * (i + 2), $"effect{i}"), name: $"Effect{i}")).ToList();
        engine.StartRecording();
        music.Play();
        t.Tick();
        foreach (var e in effects) e.Play();
        t.Ticks(3);

        var recorded = engine.Recorded.ToArray();
        int alone = (int)(TestWorld.Frame * engine.SampleRate);
        // The music alone: as mixed, sample for sample (a sine at 0.5 peak).
        for (int i = 0; i < 2 * alone; i++)
        {
            float expected = 0.5f * MathF.Sin(2 * MathF.PI * 220f * (i / 2) / engine.SampleRate);
            Assert.Equal(expected, recorded[i], 2e-3f);
        }
        var together = recorded.AsSpan(2 * alone, (int)(0.3 * engine.SampleRate) * 2);
        float peak = 0f;
        foreach (var v in together) peak = MathF.Max(peak, MathF.Abs(v));
        // Unlimited, these would add up past 2; limited, they come near the ceiling but stay below it.
        Assert.InRange(peak, MasterLimiter.Threshold, MasterLimiter.Ceiling);
        var pcm = WavReader.Read(WavWriter.Encode(recorded, 2, engine.SampleRate), "mix.wav");
        Assert.DoesNotContain(pcm.Samples, s => MathF.Abs(s) >= 32767f / 32768f);
    }

    [Fact]
    public void The_limiter_gives_the_gain_back_after_a_loud_burst_and_never_lets_a_huge_or_broken_sample_through()
    {
        var limiter = new MasterLimiter(1000);
        float[] burst = [.. Enumerable.Repeat(5f, 200), float.NaN, float.NegativeInfinity, .. Enumerable.Repeat(0.3f, 2000)];
        limiter.Process(burst);

        Assert.All(burst, s => Assert.InRange(s, -MasterLimiter.Ceiling, MasterLimiter.Ceiling));
        Assert.Equal(0f, burst[200]);
        // Well after the burst the quiet part comes through as it was.
        Assert.Equal(0.3f, burst[^1], 3);
        Assert.True(burst[204] < 0.3f * 0.5f, $"{burst[204]}: the gain came back at once");
    }
}
