/*
 * Checks the sound AudioEngine mixes by recording it and looking at the samples. Tests create
 * sources with constant-level clips, start recording, play, tick the world and compare levels or
 * counts of audible frames. The recording is interleaved stereo, so a frame index is doubled to
 * get a sample index. Mixing happens inside a tick, which means that calls made between ticks take
 * effect from the first frame of the next one.
 */
using Host.Audio;
using TestKit;

namespace Host.Tests.Audio;

public class MixdownTests
{
    /// <summary>
    /// Subtracts two truncated running totals instead of truncating one tick's length, so fractions
    /// carry over. At 22050 Hz a 0.125 s tick is 2756.25 frames: tick 0 gets 2756, and tick 3 gets
    /// 11025 - 8268 = 2757.
    /// </summary>
    static int FramesPerTick(AudioEngine engine, int tick) =>
        (int)((tick + 1) * (double)TestWorld.Frame * engine.SampleRate) - (int)(tick * (double)TestWorld.Frame * engine.SampleRate);

    /// <summary>
    /// Squares the samples so that positive and negative ones cannot cancel out and pass for
    /// silence.
    /// </summary>
    static double Energy(ReadOnlySpan<float> stereo)
    {
        double sum = 0;
        foreach (var v in stereo) sum += v * v;
        return sum;
    }

    /// <summary>
    /// Counts a frame once if either channel is non-zero. This measures playing time only for
    /// constant-level clips, since a wave passing through zero would lose frames.
    /// </summary>
    static int AudibleFrames(ReadOnlySpan<float> stereo)
    {
        int n = 0;
        for (int i = 0; i < stereo.Length; i += 2)
            if (stereo[i] != 0f || stereo[i + 1] != 0f) n++;
        return n;
    }

    [Fact]
    public void A_played_sound_is_heard_where_it_plays_and_silence_surrounds_it()
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        var source = Clips.Source(t.World, Clips.Level(0.2f));
        engine.StartRecording();

        t.Ticks(2);
        source.Play();
        t.Ticks(4);

        var recorded = engine.Recorded;
        int before = FramesPerTick(engine, 0) + FramesPerTick(engine, 1);
        int during = FramesPerTick(engine, 2);
        Assert.Equal(0, Energy(recorded[..(2 * before)]));
        Assert.True(Energy(recorded.Slice(2 * before, 2 * during)) > 0);
        // The 0.2 s clip fills tick 2 (0.125 s) and part of tick 3, so silence is required only
        // after both of them.
        Assert.Equal(0, Energy(recorded[(2 * (before + 2 * during))..]));
        Assert.Equal((int)(0.2 * engine.SampleRate), AudibleFrames(recorded));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Pitch_resamples_the_clip_into_length_over_pitch_of_output(float pitch)
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        var source = Clips.Source(t.World, Clips.Level(0.3f), pitch);
        engine.StartRecording();
        source.Play();
        // Six ticks make 0.75 s, enough for the longest case: 0.3 s at pitch 0.5 lasts 0.6 s.
        t.Ticks(6);

        Assert.Equal(0.3 / pitch * engine.SampleRate, AudibleFrames(engine.Recorded), 0);
    }

    [Fact]
    public void Volume_mixer_groups_and_mute_scale_the_output()
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        var master = new AudioMixerGroup { Volume = 0.5f };
        var effects = new AudioMixerGroup { Volume = 0.5f, Parent = master };
        var source = Clips.Source(t.World, Clips.Level(1f, level: 0.8f), loop: true);
        source.volume = 0.5f;
        source.outputAudioMixerGroup = effects;
        engine.StartRecording();
        source.Play();
        t.Tick();
        source.mute = true;
        t.Tick();

        var recorded = engine.Recorded;
        // Clip level, source volume and both groups multiply: 0.8 * 0.5 * (0.5 * 0.5) = 0.1, the
        // same on both channels.
        Assert.Equal(0.8f * 0.5f * 0.25f, recorded[0], 5);
        Assert.Equal(0.8f * 0.5f * 0.25f, recorded[1], 5);
        // Muting silences the output from the next tick's first sample, but the source goes on
        // playing.
        Assert.Equal(0, Energy(recorded[(2 * FramesPerTick(engine, 0))..]));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_3D_source_is_panned_and_attenuated_from_the_first_live_listener()
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        var far = t.Entity("Far").AddComponent<AudioListener>();
        far.Entity.Position = new Vec3(0, 0, -100);
        var near = t.Entity("Near").AddComponent<AudioListener>();
        var source = Clips.Source(t.World, Clips.Level(1f, level: 1f), loop: true);
        source.spatialBlend = 1f;
        source.Entity.Position = new Vec3(4, 0, 0);
        // Disabling the listener created first makes the engine pass on to the next enabled one.
        far.Enabled = false;
        Assert.Same(near, engine.Listener);

        engine.StartRecording();
        source.Play();
        t.Tick();
        // Turning the listener round puts the source on its left.
        near.Entity.Rotation = Quat.Euler(0, 180, 0);
        t.Tick();

        var recorded = engine.Recorded;
        int second = 2 * FramesPerTick(engine, 0);
        // The source is 4 units to the right, so the left channel is silent and the right one gets
        // 1/4 of the level. After the half turn the channels swap.
        Assert.Equal(0f, recorded[0], 5);
        Assert.Equal(0.25f, recorded[1], 5);
        Assert.Equal(0.25f, recorded[second], 5);
        Assert.Equal(0f, recorded[second + 1], 5);
    }

    /// <summary>
    /// Distances are first held between 1 and 10. Logarithmic gives minimum / distance, so 1000
    /// counts as 10 and yields 0.1. Linear gives (10 - 5.5) / 9 = 0.5. Custom spreads its points
    /// evenly over the range: 3.25 lies a quarter of the way along, halfway between 1 and 0.5,
    /// hence 0.75.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Custom, 3.25f, 0.75f)]
    [InlineData(AudioRolloffMode.Custom, 7.75f, 0.25f)]
    public void Rolloff_modes_attenuate_between_the_minimum_and_maximum_distance(AudioRolloffMode mode, float distance, float expected)
    {
        var source = new AudioSource { rolloffMode = mode, minDistance = 1f, maxDistance = 10f, customRolloff = [1f, 0.5f, 0f] };
        Assert.Equal(expected, Spatial.Attenuation(source, distance), 4);
    }

    [Fact]
    public void Beyond_the_voice_limit_the_lowest_priority_keeps_time_in_silence()
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        engine.MaxVoices = 1;
        var low = Clips.Source(t.World, Clips.Level(0.5f, level: 0.25f));
        // A lower number is more important, so the source with priority 0 takes the only voice.
        low.priority = 200;
        var high = Clips.Source(t.World, Clips.Level(1f, level: 0.5f));
        high.priority = 0;
        engine.StartRecording();
        low.Play();
        high.Play();
        t.Ticks(4);

        // The distinct levels reveal who is heard: 0.25 would be the low source alone and 0.75
        // both together. The low source still ends, because its 0.5 s run out over the four ticks.
        Assert.All(engine.Recorded.ToArray(), v => Assert.True(v is 0f or 0.5f, v.ToString()));
        Assert.False(low.isPlaying);
        Assert.True(high.isPlaying);
    }

    [Fact]
    public void Streaming_hands_the_mixed_frames_to_the_device_and_the_recording_writes_a_wav()
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        var source = Clips.Source(t.World, Clips.Level(1f, level: 0.5f));
        engine.StartStreaming();
        engine.StartRecording();
        source.Play();
        t.Tick();

        int queued = FramesPerTick(engine, 0);
        Assert.Equal(queued, engine.Buffered);
        // Room for 100 frames more than are queued, to show that MixNext returns the number
        // actually delivered and that the rest of the buffer is silent.
        var device = new float[2 * (queued + 100)];
        Assert.Equal(queued, engine.MixNext(device));
        Assert.Equal(engine.Recorded.ToArray(), device[..(2 * queued)]);
        Assert.All(device[(2 * queued)..], v => Assert.Equal(0f, v));

        var path = Path.Combine(Path.GetTempPath(), $"zur-record-{Guid.NewGuid():N}.wav");
        try
        {
            engine.StopRecording();
            // A tick after stopping must add nothing: the written file is expected to hold the
            // first tick's frames only.
            t.Tick();
            engine.WriteWav(path);
            var written = AudioClip.Load(path);
            Assert.Equal((2, engine.SampleRate, queued), (written.Channels, written.SampleRate, written.Frames));
            Assert.Equal(0.5f, written.Samples[0], 3);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
