using Host.Audio;
using Host.Physics;
using ZUR_Tools.Bridge;

namespace ZUR_Tools.Audio;

/// <summary>
/// Plays the step sound of the ground under its entity on the entity's own source, with a pitch that follows the
/// movement input. The ground is found by a ray down the entity's own -Y axis and its kind by the tag of what it hits.
/// </summary>
public class ZUR_GroundChecker : ScriptComponent
{
    const float FullPitch = 2.8f;

    public LayerSet layers;
    public List<string> GroundName = [];

    /// <summary>The clip of each ground kind, in the order of <see cref="GroundName"/>.</summary>
    public List<AudioClip?> GroundAudioClip = [];

    public int _rayCastDistance;
    public AudioMixerGroup? MixerGroup;

    /// <summary>The entity's own source, looked up before the first frame.</summary>
    public AudioSource? _AudioSource;

    float PitchInput;

    public bool DisableComponent;
    public PersistentEvent Stepped = new();

    protected override void OnFirstFrame()
    {
        _AudioSource = Entity.GetComponent<AudioSource>();
        Required.Set(_AudioSource, nameof(_AudioSource)).outputAudioMixerGroup = MixerGroup;
    }

    /// <summary>
    /// Over known ground, a positive input starts that ground's clip unless it is playing already; a negative one only
    /// sets the pitch; 0 stops the sound. With nothing under the entity the call changes nothing.
    /// </summary>
    public void CheckGroundSound(float ControllerInput)
    {
        if (DisableComponent) return;
        if (!World.GetSystem<PhysicsWorld>().Raycast(Entity.Position, -Entity.Up, _rayCastDistance, layers, out var hit)) return;

        var source = Required.Set(_AudioSource, nameof(_AudioSource));
        // Input 0 keeps the last pitch, which is 0 until the first non-zero input.
        if (ControllerInput > 0f) PitchInput = ZUR_Math.Remap(ControllerInput, 0f, 1f, 1f, FullPitch);
        else if (ControllerInput < 0f) PitchInput = ZUR_Math.Remap(ControllerInput, -1f, 0f, FullPitch, 1f);
        source.pitch = PitchInput;

        int kind = GroundName.IndexOf(hit.Entity.Tag);
        if (kind >= 0)
        {
            var clip = GroundAudioClip[kind];
            // Clips count as the same sound when their names match; an unset ground clip cannot be compared.
            bool sameSound = source.clip != null && source.clip.Name == Required.Set(clip, nameof(GroundAudioClip), kind).Name;
            if (!(sameSound && source.isPlaying) && ControllerInput > 0f)
            {
                source.clip = clip;
                Stepped.Invoke();
                source.Play();
            }
        }
        if (ControllerInput == 0f) source.Stop();
    }

    public void DisableEnableAudio(bool Value) => DisableComponent = Value;
}
