/*
 * Checks the pool of audio sources behind the sound-effect manager. Pool adds a manager, which
 * fills its list and registers itself in the shared center; an audio event finds it there when
 * Play is called. Play takes an inactive source, sets it up from the event and activates it, and
 * after the clip's length the source goes back under the manager, inactive. Most tests follow one
 * source by its index in AudioSource, which works because the lowest free one is taken first. An
 * active entity means taken, even when its sound has stopped.
 */
using Host.Audio;
using ZUR_Tools.Audio;

namespace Toolkit.Tests.Audio;

public class SoundEffectPoolTests
{
    [Fact]
    public void The_pool_is_built_inactive_under_the_manager_and_registered_in_its_center()
    {
        var f = new AudioFixture();
        var manager = f.Pool();

        Assert.Same(manager, f.Center.AudioManager);
        Assert.Equal(20, manager.AudioSource.Count);
        for (int n = 0; n < 20; n++)
        {
            var e = manager.AudioSource[n].Entity;
            Assert.Equal(("PooledAudioSource" + n, false), (e.Name, e.ActiveSelf));
            Assert.Same(manager.Entity, e.Parent);
            Assert.Same(manager, e.GetComponent<ZUR_AudioSourceControl>()!.SoundManager);
        }

        // A second call adds another 20 sources behind the existing ones and starts numbering at 0
        // again, so names are not unique afterwards.
        manager.CreateAudioList();
        Assert.Equal(40, manager.AudioSource.Count);
        Assert.Equal("PooledAudioSource0", manager.AudioSource[20].Entity.Name);

        manager.SetNameOfGameobject();
        Assert.Equal("--ZUR_AudioSFXManager--", manager.Entity.Name);
    }

    [Fact]
    public void Overlapping_plays_take_the_lowest_free_sources_and_a_full_pool_reuses_the_assets_last_source()
    {
        var f = new AudioFixture();
        var manager = f.Pool();
        var first = f.Event(AudioFixture.Clip("a", 5f));
        var other = f.Event(AudioFixture.Clip("b", 5f));

        // Nineteen plays from one event and one from another fill the pool. No source is returned
        // during the test, as the clips last 5 s.
        for (int n = 0; n < 19; n++) first.Play(null);
        other.Play(null);
        f.T.Tick();
        Assert.All(manager.AudioSource, s => Assert.True(s.isPlaying && s.Entity.ActiveInScene, s.Entity.Name));
        Assert.Equal([.. Enumerable.Repeat("a", 19), "b"], manager.AudioSource.Select(s => s.clip!.Name));

        var again = AudioFixture.Clip("again", 5f);
        first.clips = [again];
        first.Play(null);

        // With nothing free, the event takes back the source it used last, index 18, and starts it
        // over with the new clip. Index 19 belongs to the other event and keeps its sound.
        var reused = manager.AudioSource[18];
        Assert.Same(again, reused.clip);
        Assert.Equal(0f, reused.time);
        Assert.True(reused.isPlaying);
        Assert.Equal("b", manager.AudioSource[19].clip!.Name);
    }

    [Fact]
    public void An_attached_source_follows_its_entity_until_it_returns_under_the_manager_in_real_time()
    {
        var f = new AudioFixture();
        var manager = f.Pool();
        var target = f.T.Entity("Target");
        target.Position = new Vec3(3, 0, 0);
        // At this scale a return in game time would take ten seconds instead of one.
        f.World.Time.TimeScale = 0.1f;

        f.Event(AudioFixture.Clip("a", 1f)).Play(target);
        var source = manager.AudioSource[0];
        Assert.Same(target, source.Entity.Parent);
        // The target moves after the play, so an equal position can only come from being its
        // child.
        target.Position = new Vec3(5, 1, 0);
        Assert.True(source.Entity.Position == new Vec3(5, 1, 0), source.Entity.Position.ToString());

        f.Seconds(0.875f);
        Assert.True(source.Entity.ActiveSelf);
        // Completes one second of real time, the length of the clip, and the source is returned.
        f.T.Tick();
        Assert.Same(manager.Entity, source.Entity.Parent);
        Assert.False(source.Entity.ActiveSelf);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_placed_without_attaching_moves_once_and_without_a_position_stays_put(bool withPosition)
    {
        var f = new AudioFixture();
        var manager = f.Pool();
        var target = f.T.Entity("Target");
        target.Position = new Vec3(3, 0, 0);
        // A place of its own, away from the origin, lets the test tell "not moved" from "moved to
        // zero".
        manager.AudioSource[0].Entity.Position = new Vec3(0, 7, 0);
        var sound = f.Event(AudioFixture.Clip("a", 1f));
        sound.AttachObject = false;

        sound.Play(withPosition ? target : null);
        // Moves the target after the play: the source must keep the place it was given.
        target.Position = new Vec3(9, 9, 9);

        var source = manager.AudioSource[0].Entity;
        Assert.Same(manager.Entity, source.Parent);
        var expected = withPosition ? new Vec3(3, 0, 0) : new Vec3(0, 7, 0);
        Assert.True(source.Position == expected, source.Position.ToString());
    }

    [Fact]
    public void Deactivating_the_entity_a_source_is_attached_to_frees_it_at_once_and_cancels_its_return()
    {
        var f = new AudioFixture();
        var manager = f.Pool();
        var carrier = f.T.Entity("Carrier");
        var other = f.T.Entity("Other");
        var source = manager.AudioSource[0];
        f.Event(AudioFixture.Clip("short", 1f)).Play(carrier);
        f.Seconds(0.25f);

        carrier.SetActive(false);
        Assert.False(source.Entity.ActiveSelf);
        Assert.False(source.isPlaying);
        // The source is free, but it stays a child of the inactive carrier until it is taken
        // again.
        Assert.Same(carrier, source.Entity.Parent);

        // Taken again by a longer sound: the first return, due at 1 s, must not cut it off.
        f.Event(AudioFixture.Clip("long", 2f)).Play(other);
        Assert.Same(source, manager.AudioSource.First(s => s.isPlaying));
        // Now at 1.75 s, past the first sound's return at 1 s. The long sound began at 0.25 s and
        // is due at 2.25 s, which the later half second reaches.
        f.Seconds(1.5f);
        Assert.True(source.isPlaying);
        Assert.Same(other, source.Entity.Parent);
        f.Seconds(0.5f);
        Assert.False(source.Entity.ActiveSelf);
        Assert.Same(manager.Entity, source.Entity.Parent);
    }

    [Theory]
    [InlineData(0.2f, 0.6f, 0.5f, 1.5f)]
    [InlineData(0.7f, 0.7f, 1.3f, 1.3f)]
    public void Volume_and_pitch_are_drawn_inside_their_ranges(float volumeMin, float volumeMax, float pitchMin, float pitchMax)
    {
        var f = new AudioFixture();
        var manager = f.Pool();
        var sound = f.Event(AudioFixture.Clip("a", 1f));
        sound.volume = new Vec2(volumeMin, volumeMax);
        sound.pitch = new Vec2(pitchMin, pitchMax);

        var volumes = new List<float>();
        var pitches = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            sound.Play(null);
            // No time passes, so the first 20 plays take sources 0 to 19 and the later ones reuse
            // the event's last source, 19.
            var s = manager.AudioSource[Math.Min(i, 19)];
            volumes.Add(s.volume);
            pitches.Add(s.pitch);
        }

        AssertSpread(volumes, volumeMin, volumeMax);
        AssertSpread(pitches, pitchMin, pitchMax);
    }

    /// <summary>
    /// Checks that the draws stay in range and also come close to both ends. For 0.2 to 0.6 the
    /// lowest must be at most 0.22 and the highest at least 0.58. With equal bounds the slack is 0
    /// and each draw must be that value.
    /// </summary>
    static void AssertSpread(List<float> drawn, float min, float max)
    {
        Assert.All(drawn, v => Assert.InRange(v, min, max));
        float slack = 0.05f * (max - min);
        Assert.InRange(drawn.Min(), min, min + slack);
        Assert.InRange(drawn.Max(), max - slack, max);
    }

    [Fact]
    public void A_fade_in_raises_the_volume_from_zero_to_the_drawn_volume_and_3D_settings_reach_the_source()
    {
        var f = new AudioFixture();
        var manager = f.Pool();
        var sound = f.Event(AudioFixture.Clip("a", 3f));
        sound.FadeIn = true;
        // Equal bounds fix the volume that the fade has to reach.
        sound.volume = new Vec2(0.8f, 0.8f);
        sound._3DAudios = true;
        sound.RolloffMode = AudioRolloffMode.Linear;
        sound._MaxDistance = 20f;
        sound.Spatialize = false;

        sound.Play(null);
        var source = manager.AudioSource[0];
        Assert.Equal((1f, AudioRolloffMode.Linear, 1f, 20f, false), (source.spatialBlend, source.rolloffMode, source.minDistance, source.maxDistance, source.spatialize));
        f.T.Tick();
        // After one frame the volume is on its way: above zero, but still short of 0.8.
        Assert.InRange(source.volume, 0.01f, 0.5f);
        f.Seconds(1f);
        Assert.Equal(0.8f, source.volume, 1e-5f);
    }

    [Fact]
    public void StopAudioSource_stops_the_sound_but_the_source_stays_taken_until_its_return()
    {
        var f = new AudioFixture();
        var manager = f.Pool();
        var sound = f.Event(AudioFixture.Clip("a", 1f));
        // Stopping before the first play must do no harm, as the event has no source yet.
        sound.StopAudioSource();
        sound.Play(null);
        var source = manager.AudioSource[0];

        sound.StopAudioSource();
        Assert.False(source.isPlaying);
        Assert.True(source.Entity.ActiveSelf);
        // Source 0 is silent but still active, so the next play passes over it and takes source 1.
        sound.Play(null);
        Assert.Same(manager.AudioSource[1], manager.AudioSource.First(s => s.isPlaying));
        // The return scheduled by the first play still happens on time, although its sound was
        // stopped early.
        f.Seconds(1f);
        Assert.False(source.Entity.ActiveSelf);
    }

    [Fact]
    public void Without_a_manager_nothing_plays_and_with_no_clips_the_taken_source_is_never_returned()
    {
        var f = new AudioFixture();
        // No pool has been made, so the center has no manager to take a source from.
        var error = Assert.Throws<InvalidOperationException>(() => f.Event(AudioFixture.Clip("a", 1f)).Play(null));
        Assert.Contains("Center: AudioManager is not set", error.Message);

        var manager = f.Pool();
        // The source is taken before a clip is picked from the empty array. The exception
        // therefore leaves it active with no return scheduled, which three seconds of waiting
        // confirm.
        Assert.Throws<IndexOutOfRangeException>(() => f.Event().Play(null));
        f.Seconds(3f);
        Assert.True(manager.AudioSource[0].Entity.ActiveSelf);
        Assert.False(manager.AudioSource[0].isPlaying);
    }

    [Fact]
    public void A_source_destroyed_with_the_entity_it_was_attached_to_faults_the_scan_that_reaches_it()
    {
        var f = new AudioFixture();
        var manager = f.Pool();
        var carrier = f.T.Entity("Carrier");
        var sound = f.Event(AudioFixture.Clip("a", 5f));
        sound.Play(carrier);
        // The attached source is a child of the carrier and is destroyed with it, but the pool's
        // list still holds it at index 0.
        f.World.Destroy(carrier);
        f.T.Tick();

        Assert.Throws<ObjectDestroyedException>(() => sound.Play(null));
        // The scan fails at index 0 and does not move on, so none of the other sources has been
        // taken.
        Assert.DoesNotContain(manager.AudioSource.Skip(1), s => s.isPlaying || s.Entity.ActiveSelf);
    }
}
