/*
 * Checks the music manager, which gives each track of MusicGroup its own audio source and fades
 * that source's volume up and down. The private Fixture hooks listeners to each track's events and
 * only then adds the manager, whose creation builds the sources. Tests call the manager, let
 * frames pass with Seconds, and read the source and the Heard list. The numbers rest on the track
 * defaults: two-second fades, full volume and no delay before a fade-out.
 */
using Host.Audio;
using ZUR_Tools.Audio;

namespace Toolkit.Tests.Audio;

public class MusicManagerTests
{
    sealed class Fixture
    {
        public readonly AudioFixture F = new();
        public readonly ZURMusicManager Manager;
        /// <summary>
        /// Events of all tracks in the order they fired, each with the index of its track.
        /// </summary>
        public readonly List<string> Heard = [];

        public Fixture(params ZURMusicManagerGroup[] groups)
        {
            for (int i = 0; i < groups.Length; i++)
            {
                // The listeners run after the loop has ended. They need a copy made per round, as
                // they would otherwise all read the final value of i.
                int track = i;
                var g = groups[i];
                g.PlayMusicImmeditlyEvent.AddListener(() => Heard.Add($"play {track}"));
                g.PlayMusicDelayEvent.AddListener(() => Heard.Add($"delayed play {track}"));
                g.StopMusicEvent.AddListener(() => Heard.Add($"stop {track}"));
                g.StopDelayStartMusicEvent.AddListener(() => Heard.Add($"fade out {track}"));
            }
            Manager = (ZURMusicManager)F.T.Entity("Music").AddComponent(new ZURMusicManager { MusicGroup = groups });
        }

        /// <summary>
        /// Null until creation has reached the track, so this is for tracks that were set up
        /// without a fault.
        /// </summary>
        public AudioSource Source(int index) => Manager.MusicGroup[index].Source!;
    }

    static ZURMusicManagerGroup Track(string name, float seconds = 10f) => new() { Clip = AudioFixture.Clip(name, seconds) };

    [Fact]
    public void Creation_gives_each_track_a_silent_waiting_source_on_a_child_named_after_its_clip()
    {
        var output = new AudioMixerGroup();
        var f = new Fixture(Track("Theme"), new ZURMusicManagerGroup { Clip = AudioFixture.Clip("Boss", 1f), Pitch = 1.5f, Loop = false, Output = output });

        var boss = f.Source(1);
        // Children come in the order of the groups, so a track's index also finds its child.
        Assert.Equal(["Theme", "Boss"], f.Manager.Entity.Children.Select(c => c.Name));
        Assert.Same(f.Manager.Entity.Children[1], boss.Entity);
        Assert.Equal((0f, 1.5f, 0, false, false, false), (boss.volume, boss.pitch, boss.priority, boss.loop, boss.playOnAwake, boss.isPlaying));
        Assert.Same(output, boss.outputAudioMixerGroup);
        Assert.True(f.Source(0).loop);

        f.Manager.SetNameOfGameobject();
        Assert.Equal("--ZUR_MusicManager--", f.Manager.Entity.Name);
    }

    [Fact]
    public void A_group_without_a_clip_stops_creation_there_and_an_empty_list_makes_nothing()
    {
        // The faulty group stands in the middle to show both sides: the track before it has its
        // source, the one after it gets none.
        var broken = new Fixture(Track("One"), new ZURMusicManagerGroup(), Track("Three"));
        Assert.NotNull(broken.Manager.MusicGroup[0].Source);
        Assert.Null(broken.Manager.MusicGroup[2].Source);
        // The fault ends up in the world's list and does not come out of the constructor, so the
        // fixture can still be inspected.
        Assert.Contains(broken.F.T.Faults, e => e.Message.Contains("MusicGroup[1].Clip is not set", StringComparison.Ordinal));

        var empty = new Fixture();
        empty.Manager.PlayAllMusic();
        empty.Manager.MuteAllMusic();
        Assert.Empty(empty.Manager.Entity.Children);
        Assert.Empty(empty.F.T.Faults);
    }

    [Fact]
    public void PlayMusic_starts_the_clip_at_once_fades_it_in_and_fires_the_delayed_event_on_a_later_frame()
    {
        var f = new Fixture(Track("Theme"));
        var source = f.Source(0);

        f.Manager.PlayMusic(0);
        Assert.True(source.isPlaying);
        // Playback starts at once but silently; the volume rises only as frames pass.
        Assert.Equal(0f, source.volume);
        Assert.Equal(["play 0"], f.Heard);

        f.F.T.Tick();
        Assert.Equal(["play 0", "delayed play 0"], f.Heard);
        // With the frame above this makes one second, half of the fade. An ease-out of 1 - (1 -
        // 0.5)² gives the 0.75 expected below.
        f.F.Seconds(0.875f);
        // The tweening layer's default ease is an ease-out: three quarters of the way at half the time.
        Assert.Equal(0.75f, source.volume, 1e-4f);
        f.F.Seconds(1f);
        Assert.Equal(1f, source.volume, 1e-5f);
    }

    [Fact]
    public void A_stop_fades_out_after_its_delay_even_when_a_play_came_within_it_and_never_stops_the_source()
    {
        // The delay of one second leaves room to call PlayMusic between the stop and the fade-out
        // it has scheduled.
        var f = new Fixture(new ZURMusicManagerGroup { Clip = AudioFixture.Clip("Theme", 10f), DelayTimeFadeOut = 1f });
        var source = f.Source(0);

        f.Manager.StopMusic(0);
        Assert.Equal(["stop 0"], f.Heard);
        f.F.Seconds(0.5f);
        f.Manager.PlayMusic(0);
        // Now 0.875 s after the stop: the fade-out is still pending, and the volume is rising from
        // the play.
        f.F.Seconds(0.375f);
        Assert.DoesNotContain("fade out 0", f.Heard);
        float risen = source.volume;
        Assert.True(risen > 0f, risen.ToString());

        // Completes the second since the stop. The play in between has not cancelled the fade-out,
        // which now takes over the volume.
        f.F.Seconds(0.125f);
        Assert.Contains("fade out 0", f.Heard);
        f.F.Seconds(2f);
        Assert.Equal(0f, source.volume, 1e-5f);
        // A stop only brings the volume to 0; the clip keeps running silently.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void After_StopMusicWithPitch_the_pitch_stays_at_zero_through_a_later_play()
    {
        var f = new Fixture(Track("Theme"));
        var source = f.Source(0);
        f.Manager.PlayMusic(0);
        // Lets the fade-in finish, so that pitch and volume both start from 1 when the stop
        // begins.
        f.F.Seconds(2f);

        f.Manager.StopMusicWithPitch(0);
        f.F.Seconds(1f);
        // Halfway through, the pitch is sliding rather than cut; after two seconds both values are
        // 0.
        Assert.InRange(source.pitch, 0.01f, 0.99f);
        f.F.Seconds(1f);
        Assert.Equal((0f, 0f), (source.pitch, source.volume));

        f.Manager.PlayMusic(0);
        f.F.Seconds(2f);
        // The play restores the volume but not the pitch. At pitch 0 the clip does not advance, so
        // the time is still 0 after two seconds although the source counts as playing.
        Assert.Equal((0f, 1f, 0f), (source.pitch, source.volume, source.time));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Staging_setters_change_only_the_manager_until_an_assign_copies_them_into_one_track()
    {
        var f = new Fixture(Track("A"), Track("B"), Track("C"));
        f.Manager.SetFadeIn(3);
        f.Manager.SetFadeOut(4);
        f.Manager.SetVolume(0);
        f.Manager.SetDelayTimeFadeOut(5);
        // The whole number stands for a switch: 0 turns it off.
        f.Manager.SetStartBeggining(0);
        Assert.Equal((3f, 4f, 0f, 5f, false), (f.Manager.FadeIn, f.Manager.FadeOut, f.Manager.Volume, f.Manager.DelayTimeFadeOut, f.Manager.StartBeggining));
        // The tracks still hold their defaults, so the setters have touched nothing but the
        // manager's own fields.
        Assert.All(f.Manager.MusicGroup, g => Assert.Equal((2f, 2f, 1f, 0f, true), (g.FadeIn, g.FadeOut, g.Volume, g.DelayTimeFadeOut, g.StartBeggining)));

        f.Manager.AssignFadeIn(1);
        f.Manager.AssignFadeOut(1);
        f.Manager.AssignDelayTimeFadeOut(1);
        // Volume goes to track A and the restart switch to track C, so the checks can see that an
        // assign reaches its one track and no other.
        f.Manager.AssignVolume(0);
        f.Manager.AssignStartBeggining(2);
        var (a, b, c) = (f.Manager.MusicGroup[0], f.Manager.MusicGroup[1], f.Manager.MusicGroup[2]);
        Assert.Equal((3f, 4f, 5f, 1f), (b.FadeIn, b.FadeOut, b.DelayTimeFadeOut, b.Volume));
        Assert.Equal((2f, 0f, true), (a.FadeIn, a.Volume, a.StartBeggining));
        Assert.False(c.StartBeggining);

        // Track B now fades in over 3 seconds.
        f.Manager.PlayMusic(1);
        f.F.Seconds(2f);
        // Two thirds into a three-second fade, the ease-out gives 1 - (1/3)², about 0.89. With the
        // old two seconds the volume would already be 1, outside the range.
        Assert.InRange(f.Source(1).volume, 0.8f, 0.95f);
        f.F.Seconds(1f);
        Assert.Equal(1f, f.Source(1).volume, 1e-5f);

        // Track C no longer restarts its clip on a play.
        f.Manager.StartMusic(2);
        f.F.Seconds(1f);
        f.Manager.PlayMusic(2);
        // The time stays at the one second already played, where a restart would have put it back
        // to 0.
        Assert.Equal(1f, f.Source(2).time, 1e-3f);
    }

    [Fact]
    public void Muting_silences_every_track_without_stopping_and_a_play_fades_back_restarting_only_when_asked()
    {
        var f = new Fixture(Track("A"), new ZURMusicManagerGroup { Clip = AudioFixture.Clip("B", 10f), StartBeggining = false });
        f.Manager.PlayMusic(0);
        f.Manager.StartMusic(1);
        f.F.Seconds(2f);

        f.Manager.MuteAllMusic();
        Assert.All([f.Source(0), f.Source(1)], s => Assert.Equal((0f, true), (s.volume, s.isPlaying)));

        f.Manager.PlayMusic(0);
        f.Manager.PlayMusic(1);
        // Muting left both clips running to 2 s. The play sends A back to its start, while B, with
        // StartBeggining off, goes on from where it was.
        Assert.Equal((0f, 2f), (f.Source(0).time, f.Source(1).time));
        f.F.Seconds(2f);
        Assert.All([f.Source(0), f.Source(1)], s => Assert.Equal(1f, s.volume, 1e-5f));

        f.Manager.PauseAllMusic();
        Assert.All([f.Source(0), f.Source(1)], s => Assert.False(s.isPlaying));
        f.Manager.PlayAllMusic();
        f.Manager.StopOnlyMusic(1);
        Assert.Equal((true, false), (f.Source(0).isPlaying, f.Source(1).isPlaying));
        f.Manager.StopAllMusic();
        Assert.False(f.Source(0).isPlaying);
    }

    /// <summary>
    /// Each call uses an index outside the single track that the test sets up, above it or, with
    /// -1, below it.
    /// </summary>
    public static TheoryData<string, Action<ZURMusicManager>> TrackOperations => new()
    {
        { "PlayMusic", m => m.PlayMusic(3) },
        { "StopMusic", m => m.StopMusic(3) },
        { "StopMusicWithPitch", m => m.StopMusicWithPitch(-1) },
        { "StartMusic", m => m.StartMusic(3) },
        { "AssignFadeIn", m => m.AssignFadeIn(3) },
    };

    [Theory]
    [MemberData(nameof(TrackOperations))]
    public void An_index_outside_the_tracks_stops_the_operation_before_any_effect(string operation, Action<ZURMusicManager> call)
    {
        var f = new Fixture(Track("A"));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => call(f.Manager));
        Assert.Contains("MusicGroup has 1 tracks", error.Message);
        // A delayed event or fade would only show after some time, so a second passes before the
        // checks for no effect.
        f.F.Seconds(1f);
        Assert.Empty(f.Heard);
        Assert.False(f.Source(0).isPlaying, operation);
    }
}
