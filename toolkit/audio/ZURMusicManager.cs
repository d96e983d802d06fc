using System.Collections;
using Host.Audio;
using Host.Tweening;

namespace ZUR_Tools.Audio;

/// <summary>
/// Plays a fixed list of music tracks, each on a source of its own made at creation, with fades, delays and events.
/// Fades and delays are started and forgotten; a stop never stops the source, it only fades it to silence.
/// </summary>
public class ZURMusicManager : ScriptComponent
{
    public ZURMusicManagerGroup[] MusicGroup = [];

    // Staging values, hidden from designers: Set operations write them, Assign operations copy them into a track.
    [RunTimeState] public float Volume = 1f;
    [RunTimeState] public float FadeIn = 2f;
    [RunTimeState] public float FadeOut = 2f;
    [RunTimeState] public float DelayTimeFadeOut;
    [RunTimeState] public bool StartBeggining = true;

    // A group without a clip stops creation there, so it and the later groups get no source.
    protected override void OnCreated()
    {
        for (int i = 0; i < MusicGroup.Length; i++)
        {
            var group = MusicGroup[i];
            var clip = Required.Set(group.Clip, $"MusicGroup[{i}].Clip");
            var child = World.CreateEntity(clip.Name, Entity);
            group.Source = (AudioSource)child.AddComponent(new AudioSource
            {
                clip = clip,
                volume = 0f,
                pitch = group.Pitch,
                priority = 0,
                loop = group.Loop,
                outputAudioMixerGroup = group.Output,
                playOnAwake = false,
            });
        }
    }

    public void PlayMusic(int index)
    {
        var group = Group(index);
        if (group.StartBeggining) SourceOf(group, index).Play();
        FadeVolume(SourceOf(group, index), group.Volume, group.FadeIn);
        group.PlayMusicImmeditlyEvent.Invoke();
        StartRoutine(DelayPlay(index));
    }

    public void StopMusic(int index)
    {
        Group(index).StopMusicEvent.Invoke();
        StartRoutine(DelayStopStart(index));
    }

    /// <summary>Fades pitch and volume to 0 at once; nothing restores the pitch afterwards.</summary>
    public void StopMusicWithPitch(int index)
    {
        var group = Group(index);
        var source = SourceOf(group, index);
        Fade(source, () => source.pitch, v => source.pitch = v, 0f, group.FadeOut);
        FadeVolume(source, 0f, group.FadeOut);
    }

    public void StartMusic(int index) => SourceOf(Group(index), index).Play();

    public void StopOnlyMusic(int index) => SourceOf(Group(index), index).Stop();

    public void PauseOnlyMusic(int index) => SourceOf(Group(index), index).Pause();

    public void PauseAllMusic() => ForEachSource(s => s.Pause());

    /// <summary>Starts every source at its current volume, so a track never faded in stays silent.</summary>
    public void PlayAllMusic() => ForEachSource(s => s.Play());

    public void StopAllMusic() => ForEachSource(s => s.Stop());

    public void MuteAllMusic() => ForEachSource(s => s.volume = 0f);

    public void SetFadeIn(int Value) => FadeIn = Value;

    public void SetFadeOut(int Value) => FadeOut = Value;

    public void SetVolume(int Value) => Volume = Value;

    public void SetDelayTimeFadeOut(int Value) => DelayTimeFadeOut = Value;

    public void SetStartBeggining(int Value) => StartBeggining = Value != 0;

    public void AssignFadeIn(int Value) => Group(Value).FadeIn = FadeIn;

    public void AssignFadeOut(int Value) => Group(Value).FadeOut = FadeOut;

    public void AssignVolume(int Value) => Group(Value).Volume = Volume;

    public void AssignDelayTimeFadeOut(int Value) => Group(Value).DelayTimeFadeOut = DelayTimeFadeOut;

    public void AssignStartBeggining(int Value) => Group(Value).StartBeggining = StartBeggining;

    public void SetNameOfGameobject() => Entity.Name = "--ZUR_MusicManager--";

    public IEnumerator DelayPlay(int index)
    {
        var group = Group(index);
        yield return new WaitSeconds(group.DelayTimeFadeOut);
        group.PlayMusicDelayEvent.Invoke();
    }

    /// <summary>After the delay, the fade-out starts and the event fires as it begins, not when it ends.</summary>
    public IEnumerator DelayStopStart(int index)
    {
        var group = Group(index);
        yield return new WaitSeconds(group.DelayTimeFadeOut);
        FadeVolume(SourceOf(group, index), 0f, group.FadeOut);
        group.StopDelayStartMusicEvent.Invoke();
    }

    ZURMusicManagerGroup Group(int index) =>
        index >= 0 && index < MusicGroup.Length
            ? MusicGroup[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"MusicGroup has {MusicGroup.Length} tracks; there is no track {index}.");

    static AudioSource SourceOf(ZURMusicManagerGroup group, int index) => Required.Set(group.Source, $"MusicGroup[{index}].Source");

    void FadeVolume(AudioSource source, float end, float duration) => Fade(source, () => source.volume, v => source.volume = v, end, duration);

    // Bound to the source only so that a fade ends quietly once the scene that owns the source is gone.
    void Fade(AudioSource source, Func<float> get, Action<float> set, float end, float duration) =>
        World.GetSystem<Tweener>().To(get, set, end, duration).BindTo(source);

    void ForEachSource(Action<AudioSource> act)
    {
        for (int i = 0; i < MusicGroup.Length; i++) act(SourceOf(MusicGroup[i], i));
    }
}
