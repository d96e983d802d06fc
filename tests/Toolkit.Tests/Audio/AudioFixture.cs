using Host.Audio;
using TestKit;
using ZUR_Tools.Audio;

namespace Toolkit.Tests.Audio;

/// <summary>A headless world with clips made in code, a sound-effect pool registered in its center, and audio events.</summary>
internal sealed class AudioFixture
{
    public readonly TestWorld T = new();
    public readonly ZUR_AudioManagerCenter Center = new() { Name = "Center" };

    public World World => T.World;

    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, Enumerable.Repeat(0.25f, (int)(seconds * 22050)).ToArray(), 1, 22050);

    public ZUR_AudioSFXManager Pool()
    {
        var manager = (ZUR_AudioSFXManager)T.Entity("Pool").AddComponent(new ZUR_AudioSFXManager { AudioCenter = Center });
        return manager;
    }

    /// <summary>An event with fixed volume and pitch, so return times and fades are exact.</summary>
    public SimpleAudioEvent Event(params AudioClip[] clips) =>
        new() { Name = "Event", AudioManagerCenter = Center, clips = clips, volume = new Vec2(1f, 1f), pitch = new Vec2(1f, 1f) };

    public static AudioSource SourceOn(Entity e) => e.GetComponent<AudioSource>()!;

    public void Seconds(float seconds) => T.Ticks((int)MathF.Round(seconds / TestWorld.Frame));
}
