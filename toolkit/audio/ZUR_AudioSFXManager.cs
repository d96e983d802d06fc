using Host.Audio;

namespace ZUR_Tools.Audio;

// Registers in its center at creation; coming first in a load batch lets users created with it find this scene's pool.
/// <summary>
/// Builds a pool of sound-effect sources under its entity once and registers in its center asset. A pooled source is
/// free while its entity is inactive and it is not playing; a play never creates or destroys a source.
/// </summary>
[CreationOrder(-100)]
public class ZUR_AudioSFXManager : ScriptComponent
{
    [SceneField] int CreateAudioSource = 20;

    public List<AudioSource> AudioSource = [];
    [Required] public ZUR_AudioManagerCenter? AudioCenter;

    protected override void OnCreated()
    {
        CreateAudioList();
        Required.Set(AudioCenter, nameof(AudioCenter)).AudioManager = this;
    }

    /// <summary>Appends another set of free sources, numbered from 0 again.</summary>
    public void CreateAudioList()
    {
        for (int n = 0; n < CreateAudioSource; n++)
        {
            var pooled = World.CreateEntity("PooledAudioSource" + n, Entity);
            pooled.AddComponent<ZUR_AudioSourceControl>().SoundManager = this;
            AudioSource.Add(pooled.AddComponent<AudioSource>());
            pooled.SetActive(false);
        }
    }

    /// <summary>Returns the source to the pool after <paramref name="time"/> real seconds, if it is one of a pool.</summary>
    public void StopSource(AudioSource Source, float time)
    {
        var control = Source.Entity.GetComponent<ZUR_AudioSourceControl>();
        if (control != null) control.DisableTimerStart(time);
    }

    public void SetNameOfGameobject() => Entity.Name = "--ZUR_AudioSFXManager--";
}
