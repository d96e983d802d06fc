using Host.Core;
using Host.Data;

namespace Host.Audio;

/// <summary>
/// A sound: interleaved samples (-1..1) with a channel count and a sample rate. As a shared asset,
/// content/assets/NAME.json = {"type": "AudioClip", "fields": {"File": "catch.wav"}} loads the named
/// 16-bit PCM WAV from the sounds folder (content/sounds); the clip's name is the asset's name.
/// </summary>
public sealed class AudioClip : SharedAsset
{
    float[] samples = [];

    /// <summary>The WAV file in the sounds folder, e.g. "catch.wav" or "steps/grass.wav".</summary>
    [Required] public string File = "";

    public int Channels { get; private set; } = 1;

    public int SampleRate { get; private set; } = 22050;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A clip made in code from interleaved samples.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "only mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "must be positive");
        if (interleaved.Length % channels != 0) throw new ArgumentException("not a whole number of frames", nameof(interleaved));
        return new AudioClip { Name = name, samples = interleaved, Channels = channels, SampleRate = sampleRate };
    }

    /// <summary>A clip from the bytes of a WAV file; <paramref name="fileName"/> names it in errors and gives the clip its name.</summary>
    public static AudioClip FromWav(string fileName, ReadOnlySpan<byte> bytes)
    {
        var clip = new AudioClip { Name = Path.GetFileNameWithoutExtension(fileName) };
        clip.Fill(WavReader.Read(bytes, fileName));
        return clip;
    }

    public static AudioClip Load(string path) => FromWav(path, System.IO.File.ReadAllBytes(path));

    protected internal override void OnLoaded(ContentFolder content)
    {
        if (string.IsNullOrEmpty(File)) throw new AssetFieldException(nameof(File), "no sound file is named");
        if (!File.EndsWith(".wav", StringComparison.Ordinal))
            throw new AssetFieldException(nameof(File), $"'{Quote.Short(File)}' is not a WAV file name (ending in \".wav\")");
        var full = content.ResolveFile("sounds", File, out var error) ?? throw new AssetFieldException(nameof(File), error);
        var bytes = content.ReadBytes(full, "sounds", out error) ?? throw new AssetFieldException(nameof(File), $"{content.Display(full)}: {error}");
        Fill(WavReader.Read(bytes, content.Display(full)));
    }

    void Fill(WavReader.Pcm pcm)
    {
        samples = pcm.Samples;
        Channels = pcm.Channels;
        SampleRate = pcm.SampleRate;
    }
}
