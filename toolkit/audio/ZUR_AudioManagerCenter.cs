namespace ZUR_Tools.Audio;

/// <summary>The asset through which audio events find the scene's sound-effect pool: the latest manager created writes itself here.</summary>
[AuthoringMenu("ZUR/Audio/AudioManagerCenter")]
public class ZUR_AudioManagerCenter : SharedAsset
{
    public ZUR_AudioSFXManager? AudioManager;
}
