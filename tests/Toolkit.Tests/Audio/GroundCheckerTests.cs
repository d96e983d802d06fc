/*
 * Checks how the ground checker turns movement input and the ground under a walker into footstep
 * sound. Its ray has to hit a collider on a chosen layer; the position of that collider's tag in
 * GroundName then picks the clip at the same position in GroundAudioClip. The private Fixture
 * builds two grounds and a walker, and the tests move the walker along x and call CheckGroundSound
 * directly. Source and the Stepped counter show the effect.
 */
using Host.Audio;
using Host.Physics;
using TestKit;
using ZUR_Tools.Audio;

namespace Toolkit.Tests.Audio;

public class GroundCheckerTests
{
    const int GroundLayer = 8;

    /// <summary>
    /// Grass covers x from -5 to 5 and Stone from 15 to 25, so x = 0, 20 and 50 mean grass, stone
    /// and nothing. The box tops are at y = 0.5 and the walker stands at y = 1, so a ray of length
    /// 3 reaches them and one of length 0 does not.
    /// </summary>
    sealed class Fixture
    {
        public readonly TestWorld T = new();
        public readonly AudioClip Grass = AudioFixture.Clip("grass", 2f);
        public readonly AudioClip Stone = AudioFixture.Clip("stone", 2f);
        public readonly AudioMixerGroup Steps = new();
        public readonly ZUR_GroundChecker Checker;
        public readonly AudioSource Source;
        public int Stepped;

        public Fixture()
        {
            Ground("Grass", x: 0f);
            Ground("Stone", x: 20f);
            var walker = T.Entity("Walker");
            walker.Position = new Vec3(0, 1, 0);
            // With playOnAwake off, a playing source can only mean that the checker started it.
            Source = (AudioSource)walker.AddComponent(new AudioSource { playOnAwake = false });
            Checker = (ZUR_GroundChecker)walker.AddComponent(new ZUR_GroundChecker
            {
                layers = new LayerSet(1 << GroundLayer),
                GroundName = ["Grass", "Stone"],
                GroundAudioClip = [Grass, Stone],
                _rayCastDistance = 3,
                MixerGroup = Steps,
            });
            Checker.Stepped.AddListener(() => Stepped++);
            T.Tick();
        }

        /// <summary>
        /// The tag must match an entry of GroundName, or the ground has no clip to go with it.
        /// </summary>
        void Ground(string tag, float x)
        {
            var ground = T.Entity(tag);
            ground.Tag = tag;
            ground.Layer = GroundLayer;
            ground.Position = new Vec3(x, 0, 0);
            ground.AddComponent(new BoxCollider { Size = new Vec3(10, 1, 10) });
        }

        public void MoveTo(float x) => Checker.Entity.Position = new Vec3(x, 1, 0);
    }

    [Fact]
    public void A_positive_input_over_a_new_ground_switches_the_clip_and_over_the_same_ground_nothing_restarts()
    {
        var f = new Fixture();
        Assert.Same(f.Steps, f.Source.outputAudioMixerGroup);

        f.Checker.CheckGroundSound(1f);
        Assert.Equal(("grass", true, 1), (f.Source.clip!.Name, f.Source.isPlaying, f.Stepped));
        // At pitch 2.8 two frames carry the clip well past 0.4 s. A restart by the next call would
        // put the time back to 0, so the check below would catch it.
        f.T.Ticks(2);
        f.Checker.CheckGroundSound(0.5f);
        Assert.Equal(1, f.Stepped);
        Assert.True(f.Source.time > 0.4f, f.Source.time.ToString());

        f.MoveTo(20f);
        f.Checker.CheckGroundSound(0.5f);
        // A new clip starts from its beginning and counts as a second step event.
        Assert.Equal(("stone", 0f, 2), (f.Source.clip!.Name, f.Source.time, f.Stepped));

        // A clip of the same name counts as the sound that plays.
        f.Checker.GroundAudioClip[1] = AudioFixture.Clip("stone", 1f);
        // The replacement is another object but also named "stone", so the count stays at 2.
        f.Checker.CheckGroundSound(1f);
        Assert.Equal(2, f.Stepped);
    }

    /// <summary>
    /// The pitch is 1 plus 1.8 times the size of the input: 0.5 gives 1.9 and 2 gives 4.6. The sign
    /// is dropped for the pitch but decides whether a sound may start.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.8f)]
    [InlineData(0.5f, 1.9f)]
    [InlineData(2f, 4.6f)]
    [InlineData(-1f, 2.8f)]
    [InlineData(-0.5f, 1.9f)]
    public void The_pitch_follows_the_input_and_a_negative_input_never_starts_a_sound(float input, float pitch)
    {
        var f = new Fixture();
        f.Checker.CheckGroundSound(input);
        Assert.Equal(pitch, f.Source.pitch, 1e-5f);
        Assert.Equal(input > 0f, f.Source.isPlaying);
    }

    [Fact]
    public void Input_zero_stops_the_sound_over_ground_but_not_with_nothing_underneath()
    {
        var f = new Fixture();
        f.Checker.CheckGroundSound(0f);
        // Zero is a case of its own: the formula for other inputs would give 1 here.
        Assert.Equal(0f, f.Source.pitch);

        f.Checker.CheckGroundSound(1f);
        f.MoveTo(50f);
        f.Checker.CheckGroundSound(0f);
        // Without a hit the call ends before it looks at the input, so the sound goes on in the
        // air.
        Assert.True(f.Source.isPlaying);

        f.MoveTo(0f);
        f.Checker.CheckGroundSound(0f);
        Assert.False(f.Source.isPlaying);
        // Stopping a sound that plays leaves the pitch of the last step, whereas zero input on a
        // silent source set it to 0.
        Assert.Equal(2.8f, f.Source.pitch, 1e-5f);
    }

    [Fact]
    public void A_short_ray_no_layers_or_the_disable_switch_leave_everything_as_it_is()
    {
        var f = new Fixture();
        f.Checker._rayCastDistance = 0;
        f.Checker.CheckGroundSound(1f);
        f.Checker._rayCastDistance = 3;
        // An empty layer set gives the ray nothing to hit, even at full length.
        f.Checker.layers = default;
        f.Checker.CheckGroundSound(1f);
        Assert.Equal((false, 0), (f.Source.isPlaying, f.Stepped));

        f.Checker.layers = new LayerSet(1 << GroundLayer);
        f.Checker.CheckGroundSound(1f);
        // True means disabled. The call that follows would otherwise stop the sound, so a source
        // still playing shows that it returned early.
        f.Checker.DisableEnableAudio(true);
        f.Checker.CheckGroundSound(0f);
        Assert.True(f.Source.isPlaying);
        f.Checker.DisableEnableAudio(false);
        f.Checker.CheckGroundSound(0f);
        Assert.False(f.Source.isPlaying);
    }

    [Fact]
    public void A_ground_kind_beyond_the_clip_list_stops_the_call()
    {
        var f = new Fixture();
        f.Checker.GroundAudioClip.RemoveAt(1);
        f.MoveTo(20f);
        // The tag "Stone" is found at index 1, but the clip list now ends at index 0. The
        // exception comes before anything is started.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Checker.CheckGroundSound(1f));
        Assert.False(f.Source.isPlaying);
    }

    [Fact]
    public void An_unset_ground_clip_stops_the_call_when_the_source_has_a_clip_to_compare()
    {
        var f = new Fixture();
        // Gives the source a clip first, because the comparison by name is where the unset entry
        // is noticed.
        f.Checker.CheckGroundSound(1f);
        f.Checker.GroundAudioClip[1] = null;
        f.MoveTo(20f);

        Assert.Throws<InvalidOperationException>(() => f.Checker.CheckGroundSound(1f));
        // Zero input compares too, so it fails in the same way instead of stopping the grass
        // sound.
        Assert.Throws<InvalidOperationException>(() => f.Checker.CheckGroundSound(0f));
        Assert.Equal(("grass", true, 1), (f.Source.clip!.Name, f.Source.isPlaying, f.Stepped));
    }
}
