using Host.Audio;
using Host.Tweening;

namespace ZUR_Tools.Audio;

/// <summary>
/// A sound effect played on a source taken from the scene's pool: a random clip, volume and pitch, 2D or 3D, an
/// optional fade-in, and the source's return when the clip's length (at pitch 1) has passed in real time.
/// The asset outlives scenes, so the sources it took last stay referenced from play to play.
/// </summary>
[AuthoringMenu("AudioEvents")]
public class SimpleAudioEvent : ZUR_AudioEvent
{
    [Required] public ZUR_AudioManagerCenter? AudioManagerCenter;
    public AudioMixerGroup? MixerGroup;
    public AudioClip?[]? clips;
    public Vec2 volume = new(0.9f, 1f);
    public Vec2 pitch = new(0.9f, 1f);
    public bool _3DAudios;
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;
    public float _MinDistance = 1f;
    public float _MaxDistance = 50f;
    public bool Replay;
    public bool Spatialize = true;
    public bool AttachObject = true;
    public bool FadeIn;
    public float FadeTime = 1f;

    AudioSource? source;
    AudioSource? s;

    public override void Play(Entity? Position)
    {
        var center = Required.Set(AudioManagerCenter, nameof(AudioManagerCenter));
        source = SelectAudioSource(center);
        var taken = Required.Set(source, "A free pooled source");
        if (Position != null)
        {
            if (AttachObject) taken.Entity.SetParent(Position);
            taken.Entity.Position = Position.Position;
        }
        taken.outputAudioMixerGroup = MixerGroup;
        var random = taken.World.Random;
        var candidates = clips ?? throw new InvalidOperationException($"{Name}: clips is not set.");
        int drawn = random.Range(0, candidates.Length);
        taken.clip = candidates[drawn];
        float v = random.Range(volume.x, volume.y);
        taken.volume = v;
        taken.spatialBlend = _3DAudios ? 1f : 0f;
        taken.rolloffMode = RolloffMode;
        taken.minDistance = _MinDistance;
        taken.maxDistance = _MaxDistance;
        taken.pitch = random.Range(pitch.x, pitch.y);
        taken.spatialize = Spatialize;
        // Each step writes to whichever source this asset played last, which a later play may have changed.
        if (FadeIn) taken.World.GetSystem<Tweener>().To(() => 0f, x => source!.volume = x, v, FadeTime);
        taken.Play();
        float length = Required.Set(taken.clip, $"{Name}: clips[{drawn}]").Length;
        Required.Set(center.AudioManager, $"{center.Name}: AudioManager").StopSource(taken, length);
    }

    /// <summary>Stops the latest play's sound; the source stays taken until its return.</summary>
    public void StopAudioSource()
    {
        if (source != null) source.Stop();
    }

    /// <summary>
    /// The lowest-numbered free source of the center's pool, now taken; with none free, the one this asset took
    /// last (which may still be playing its previous sound), or null if it never took one.
    /// </summary>
    public AudioSource? SelectAudioSource(ZUR_AudioManagerCenter AudioManager)
    {
        var manager = Required.Set(AudioManager.AudioManager, $"{AudioManager.Name}: AudioManager");
        foreach (var candidate in manager.AudioSource)
        {
            // A source destroyed with an entity it was attached to faults the scan when it is reached.
            if (candidate.Entity.ActiveInScene || candidate.isPlaying) continue;
            s = candidate;
            candidate.Entity.SetActive(true);
            return candidate;
        }
        return s;
    }
}
