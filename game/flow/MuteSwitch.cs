using Host.Audio;

/// <summary>
/// Makes the menu's audio switch audible: after the switch flips, the mixer group is silenced or restored to match.
/// The group is shared by every scene, so a new scene's switch starts from what the group says.
/// </summary>
public class MuteSwitch : ScriptComponent
{
    [Required] public MenuController? Menu;
    [Required] public AudioMixerGroup? Group;
    public float OnVolume = 1f;

    protected override void OnFirstFrame() => Menu!._MuteAudio = Group!.Volume <= 0f;

    /// <summary>Wired after the menu's AudioDisable on the sound button.</summary>
    public void Apply() => Group!.Volume = Menu!._MuteAudio ? 0f : OnVolume;
}
