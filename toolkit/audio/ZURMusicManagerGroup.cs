using Host.Audio;

namespace ZUR_Tools.Audio;

/// <summary>One music track of a <see cref="ZURMusicManager"/>: its clip, the source made for it, and how it fades.</summary>
public class ZURMusicManagerGroup
{
    public int indexReadOnly;
    public AudioClip? Clip;

    /// <summary>Made by the manager at its creation; a value from scene data is replaced.</summary>
    public AudioSource? Source;

    public AudioMixerGroup? Output;
    public float Volume = 1f;
    public float Pitch = 1f;
    public float FadeIn = 2f;
    public float FadeOut = 2f;
    public float DelayTimeFadeOut;

    /// <summary>A play restarts the clip; when clear, a play only fades the volume of a source that is still playing.</summary>
    public bool StartBeggining = true;

    public bool Loop = true;
    public PersistentEvent PlayMusicImmeditlyEvent = new();
    public PersistentEvent PlayMusicDelayEvent = new();
    public PersistentEvent StopMusicEvent = new();
    public PersistentEvent StopDelayStartMusicEvent = new();
}
