/*
 * Checks which sources AudioEngine mixes and where the mix goes. MaxVoices caps how many playing
 * sources are heard, and a lower priority number wins. Sources use constant levels, so a recorded
 * sample reveals who was heard. Recording or streaming has to be started before the tick whose
 * sound is wanted.
 */
using Host.Audio;
using TestKit;

namespace Host.Tests.Audio;

public class VoiceTests
{
    /// <summary>Sources as (level, priority, playing), made in order; the first recorded sample sums the heard levels.</summary>
    public static TheoryData<string, int, (float level, int priority, bool playing)[], float> Choices => new()
    {
        { "all within the limit are heard", 2, [(0.1f, 128, true), (0.2f, 128, true), (0.4f, 255, true)], 0.3f },
        { "an equal priority keeps the first made", 1, [(0.1f, 128, true), (0.2f, 128, true)], 0.1f },
        { "a higher priority wins over order", 1, [(0.1f, 128, true), (0.2f, 0, true)], 0.2f },
        { "a stopped source takes no voice", 1, [(0.1f, 0, false), (0.2f, 128, true)], 0.2f },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_engine_hears_the_playing_sources_of_highest_priority_up_to_its_voices(
        string label, int voices, (float level, int priority, bool playing)[] sources, float heard)
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        engine.MaxVoices = voices;
        // Creation order matters here, because it decides between equal priorities.
        foreach (var (level, priority, playing) in sources)
        {
            var s = Clips.Source(t.World, Clips.Level(1f, level), loop: true);
            s.priority = priority;
            if (playing) s.Play();
        }
        engine.StartRecording();
        t.Tick();
        // Levels add up in the mix: with two voices, 0.1 + 0.2 = 0.3, and the 0.4 source at
        // priority 255 is left out.
        Assert.True(MathF.Abs(heard - engine.Recorded[0]) < 1e-5f, $"{label}: {engine.Recorded[0]}");
    }

    [Fact]
    public void Voices_are_chosen_every_frame_and_unheard_sources_keep_time()
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        engine.MaxVoices = 1;
        var low = Clips.Source(t.World, Clips.Level(2f, 0.1f));
        var high = Clips.Source(t.World, Clips.Level(2f, 0.2f));
        high.priority = 0;
        var muted = Clips.Source(t.World, Clips.Level(2f, 0.4f));
        muted.mute = true;
        low.Play();
        muted.Play();
        engine.StartRecording();
        t.Tick();
        // High starts one frame late, so the first sample is low's 0.1 and the last is high's 0.2
        // after it has taken the single voice.
        high.Play();
        t.Ticks(3);

        var recorded = engine.Recorded;
        Assert.Equal((0.1f, 0.2f), (recorded[0], recorded[^1]));
        // Clocks run whether or not a source is heard: low and muted have played four frames (0.5
        // seconds), high three (0.375).
        Assert.Equal((0.5, 0.5, 0.375), (Math.Round(low.time, 3), Math.Round(muted.time, 3), Math.Round(high.time, 3)));
    }

    [Fact]
    public void Streaming_alone_mixes_and_the_device_gets_silence_where_nothing_is_queued()
    {
        var t = new TestWorld();
        var engine = t.World.GetSystem<AudioEngine>();
        // Filled with ones so that silence must be written, not merely left in place.
        var device = Enumerable.Repeat(1f, 8).ToArray();
        Assert.Equal(0, engine.MixNext(device));
        Assert.All(device, v => Assert.Equal(0f, v));
        Assert.True(engine.Recorded.IsEmpty);
        Assert.Equal(0, engine.Buffered);

        Clips.Source(t.World, Clips.Level(1f, 0.25f)).Play();
        engine.StartStreaming();
        t.Tick();
        // The result counts stereo frames: four frames fill the eight floats. Recording was never
        // started, so streaming by itself is enough to make the engine mix.
        Assert.Equal(4, engine.MixNext(device));
        Assert.All(device, v => Assert.Equal(0.25f, v));
    }
}
