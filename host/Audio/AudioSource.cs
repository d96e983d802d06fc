using Host.Core;

namespace Host.Audio;

/// <summary>
/// Plays a clip on the host's audio clock: the engine moves the playhead in real time every frame, so
/// <see cref="isPlaying"/> and the end of a clip are right with or without a sound device. A clip at pitch p
/// ends after length / p real seconds; a looping clip never ends; pitch 0 stands still. Designer data are the
/// public fields. Disabling the source (or deactivating its entity) stops it.
/// </summary>
public sealed partial class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;

    /// <summary>0 is the highest, 256 the lowest; when more sources play than the engine has voices, the lowest are not heard.</summary>
    public int priority = 128;

    public bool loop;

    /// <summary>Play the clip when the source first comes to life.</summary>
    public bool playOnAwake = true;

    /// <summary>0: 2D (no attenuation, no panning); 1: fully 3D; between blends the two.</summary>
    public float spatialBlend;

    /// <summary>Kept for designers; the mixer has no head-related filtering, so panning and attenuation come from <see cref="spatialBlend"/> alone.</summary>
    public bool spatialize;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public float minDistance = 1f;
    public float maxDistance = 500f;

    /// <summary>The gains of <see cref="AudioRolloffMode.Custom"/>, evenly spaced from the minimum to the maximum distance.</summary>
    public float[] customRolloff = [1f, 0f];

    public AudioMixerGroup? outputAudioMixerGroup;
    public bool mute;

    bool awoken;

    public bool isPlaying => state == PlayState.Playing;

    /// <summary>The playback position in seconds of the clip.</summary>
    public float time
    {
        get => clip == null ? 0f : (float)(position / clip.SampleRate);
        set => position = clip == null ? 0 : Math.Clamp(value * (double)clip.SampleRate, 0, clip.Frames);
    }

    /// <summary>Starts the clip from its beginning (from its end at a negative pitch). Needs a live source; without a clip nothing plays.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"{Entity.Path}: an audio source cannot play while it is disabled or its entity is inactive");
            return;
        }
        if (clip == null || clip.Frames == 0)
        {
            Stop();
            return;
        }
        // Reversed play starts on the last frame, as forward play starts on the first; the end itself holds no sample.
        position = pitch < 0f ? clip.Frames - 1 : 0;
        state = PlayState.Playing;
    }

    public void Stop()
    {
        state = PlayState.Stopped;
        position = 0;
    }

    public void Pause()
    {
        if (state == PlayState.Playing) state = PlayState.Paused;
    }

    public void UnPause()
    {
        if (state == PlayState.Paused) state = PlayState.Playing;
    }

    protected internal override void OnEnabled()
    {
        World.GetSystem<AudioEngine>().Add(this);
        if (awoken) return;
        awoken = true;
        if (playOnAwake) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        World.GetSystem<AudioEngine>().Remove(this);
    }
}
