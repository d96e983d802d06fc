/*
 * Checks the playback state of an AudioSource: when it runs, pauses, ends, rewinds or refuses to
 * start. A test builds its own TestWorld, makes a source, and advances the clock by ticks of 0.125
 * seconds. It then reads isPlaying and time, which is the position inside the clip rather than the
 * seconds elapsed.
 */
using Host.Audio;
using TestKit;

namespace Host.Tests.Audio;

public class PlaybackTests
{
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void A_clip_ends_after_its_length_divided_by_its_pitch_in_real_time(float pitch, int framesToEnd)
    {
        var t = new TestWorld();
        var source = Clips.Source(t.World, Clips.Level(1f), pitch);
        // Playback has to ignore the time scale; a clock slowed to a quarter would need 32 frames
        // instead of 8 at pitch 1.
        t.World.Time.TimeScale = 0.25f;
        source.Play();

        t.Ticks(framesToEnd - 1);
        Assert.True(source.isPlaying);
        // The position advances by frame length times pitch: at pitch 2, three frames give 3 *
        // 0.125 * 2 = 0.75 of the one-second clip.
        Assert.Equal((framesToEnd - 1) * TestWorld.Frame * pitch, source.time, 1e-4f);
        t.Tick();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_clip_never_ends_and_pitch_zero_stands_still()
    {
        var t = new TestWorld();
        var looping = Clips.Source(t.World, Clips.Level(0.3f), loop: true);
        var still = Clips.Source(t.World, Clips.Level(0.3f), pitch: 0f);
        looping.Play();
        still.Play();

        // Forty frames are 5 seconds, far past the 0.3-second clips, so the looping one has
        // wrapped many times.
        t.Ticks(40);

        Assert.True(looping.isPlaying);
        Assert.InRange(looping.time, 0f, 0.3f);
        Assert.True(still.isPlaying);
        Assert.Equal(0f, still.time);
    }

    [Fact]
    public void Pause_keeps_the_position_stop_rewinds_and_play_starts_over()
    {
        var t = new TestWorld();
        var source = Clips.Source(t.World, Clips.Level(2f));
        source.Play();
        t.Ticks(2);
        source.Pause();
        // Paused frames add nothing: the position stays at the 2 * 0.125 = 0.25 reached before the
        // pause.
        t.Ticks(4);
        Assert.False(source.isPlaying);
        Assert.Equal(0.25f, source.time, 3);

        source.UnPause();
        t.Tick();
        Assert.True(source.isPlaying);
        Assert.Equal(0.375f, source.time, 3);

        source.Stop();
        Assert.Equal(0f, source.time);
        // UnPause resumes a paused source but must not revive a stopped one.
        source.UnPause();
        Assert.False(source.isPlaying);

        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Deactivating_the_entity_stops_the_source_and_an_inactive_source_refuses_to_play()
    {
        var t = new TestWorld();
        var source = Clips.Source(t.World, Clips.Level(2f));
        source.Play();
        source.Entity.SetActive(false);
        Assert.False(source.isPlaying);

        // Refusal is reported as a log line and must not count as a fault.
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Contains(t.Lines, l => l.Contains("cannot play", StringComparison.Ordinal));
        Assert.Empty(t.Faults);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_comes_to_life()
    {
        var t = new TestWorld();
        var clip = Clips.Level(1f);
        // playOnAwake is left unset here, so this also pins its default to true; no tick is needed
        // before the source plays.
        var eager = (AudioSource)t.Entity().AddComponent(new AudioSource { clip = clip });
        var quiet = (AudioSource)t.Entity().AddComponent(new AudioSource { clip = clip, playOnAwake = false });

        Assert.True(eager.isPlaying);
        Assert.False(quiet.isPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_nothing_fails()
    {
        var t = new TestWorld();
        var source = t.Add<AudioSource>();
        source.Play();
        t.Tick();
        Assert.False(source.isPlaying);
        Assert.Empty(t.Faults);
    }
}
