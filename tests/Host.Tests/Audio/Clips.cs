using Host.Audio;

namespace Host.Tests.Audio;

/// <summary>Small clips made in code.</summary>
internal static class Clips
{
    public const int Rate = 22050;

    /// <summary>A constant level, so every frame of the clip is audible and countable.</summary>
    public static AudioClip Level(float seconds, float level = 0.5f, string name = "level") =>
        AudioClip.Create(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), 1, Rate);

    public static AudioSource Source(World world, AudioClip clip, float pitch = 1f, bool loop = false, string name = "Source")
    {
        var source = (AudioSource)world.CreateEntity(name).AddComponent(new AudioSource { clip = clip, pitch = pitch, loop = loop, playOnAwake = false });
        return source;
    }
}
