/*
 * Checks reading WAV data into an AudioClip and loading clips as scene assets. Good data is
 * encoded by WavWriter and read back, while bad data is made by spoiling such a file at a known
 * byte. The asset tests write a temporary content folder with one speaker entity and load it
 * through SceneLoader, expecting either a usable clip or an error that names the asset file. One
 * test also reads the sounds shipped with the game.
 */
using System.Buffers.Binary;
using Host.Audio;
using Host.Data;
using TestKit;

namespace Host.Tests.Audio;

public class ClipFileTests
{
    /// <summary>
    /// The defaults give 100 mono frames of 16 bits, so 200 bytes of samples after a 44-byte
    /// header. The offsets and lengths in the Broken table depend on this layout.
    /// </summary>
    static byte[] Wav(int channels = 1, int rate = 22050, int frames = 100) =>
        WavWriter.Encode(Enumerable.Range(0, frames * channels).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), channels, rate);

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void A_written_wav_reads_back_with_its_layout_and_samples(int channels, int rate)
    {
        // Samples are interleaved, hence 300 * channels values for 300 frames. The 0.9 peak stays
        // inside full scale, and the tolerance of 1e-4 leaves room for 16-bit rounding, whose step
        // is about 3e-5.
        var samples = Enumerable.Range(0, 300 * channels).Select(i => MathF.Sin(i * 0.37f) * 0.9f).ToArray();
        var clip = AudioClip.FromWav("sounds/tone.wav", WavWriter.Encode(samples, channels, rate));

        Assert.Equal(("tone", channels, rate, 300), (clip.Name, clip.Channels, clip.SampleRate, clip.Frames));
        Assert.Equal(300f / rate, clip.Length, 6);
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], clip.Samples[i], 1e-4f);
    }

    /// <summary>
    /// Offsets follow the WAV header: format at 20, channels at 22, bits per sample at 34, data
    /// size at 40. Cutting at 100 leaves 56 of the 200 promised bytes, and cutting at 36 ends the
    /// file just before the data chunk. The last row adds a byte and raises the size to 201, which
    /// 2-byte frames cannot divide.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Broken => new()
    {
        { "not a wave", b => [.. "NOPE"u8, .. b[4..]], "not a RIFF WAVE file" },
        { "8-bit", b => Patch(b, 34, 8), "8-bit samples are not supported" },
        { "compressed", b => Patch(b, 20, 3), "format 3 is not supported" },
        { "three channels", b => Patch(b, 22, 3), "3 channels are not supported" },
        { "cut short", b => b[..100], "the 'data' chunk at byte 36 is cut short" },
        { "no data", b => b[..36], "there is no 'data' chunk" },
        { "half a frame", b => Patch32([.. b, 0], 40, 201), "not a whole number of 2-byte frames" },
    };

    /// <summary>
    /// Writes into the given array and returns the same one. That does not leak between cases
    /// because the test makes a new Wav for each.
    /// </summary>
    static byte[] Patch(byte[] b, int at, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), value);
        return b;
    }

    static byte[] Patch32(byte[] b, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at), value);
        return b;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_wav_is_refused_with_the_file_and_the_reason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("content/sounds/broken.wav", spoil(Wav())));
        Assert.StartsWith("content/sounds/broken.wav: ", error.Message);
        Assert.Contains(reason, error.Message);
        Assert.NotEmpty(what);
    }

    [Fact]
    public void Every_committed_sound_loads_as_a_short_mono_clip()
    {
        var files = Directory.GetFiles(ShippedSounds, "*.wav");
        // Without a minimum count, an empty folder would pass the loop below unchecked. At 44100
        // bytes per second of mono 16-bit sound, the size limit allows about 34 seconds in all.
        Assert.True(files.Length >= 9, string.Join(", ", files));
        Assert.True(files.Sum(f => new FileInfo(f).Length) < 1_500_000);
        foreach (var f in files)
        {
            var clip = AudioClip.Load(f);
            Assert.Equal((1, 22050), (clip.Channels, clip.SampleRate));
            Assert.InRange(clip.Length, 0.05f, 8.5f);
        }
    }

    static string ShippedSounds => Path.Combine(GameContent.Root, "sounds");

    static World LoadScene(params (string name, string text)[] files) => Load(files, expectLoaded: true);

    /// <summary>
    /// The temporary folder is disposed on return, so callers may use only what loading has already
    /// put in the world or in LastErrors.
    /// </summary>
    static World Load((string name, string text)[] files, bool expectLoaded)
    {
        using var content = new TempContent(new Dictionary<string, string>(files.Select(f => KeyValuePair.Create(f.name, f.text)))
        {
            ["build.json"] = """{ "scenes": ["s"] }""",
            ["scenes/s.json"] = """
                { "entities": [ { "name": "Speaker", "components": [
                  { "type": "AudioSource", "fields": { "clip": { "asset": "sounds/coin" }, "playOnAwake": false, "loop": true } } ] } ] }
                """,
        });
        // A sound of its own, so the clip shows it came from this folder and not from the shipped one.
        Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
        File.WriteAllBytes(Path.Combine(content.Root, "sounds", "coin.wav"), Wav(frames: 321));
        var world = new World();
        world.Scenes.Source = new SceneLoader(content.Root);
        Assert.Equal(expectLoaded, world.Scenes.LoadNow(0));
        return world;
    }

    [Fact]
    public void A_clip_asset_names_a_file_of_its_loaders_sounds_folder_and_takes_the_asset_name()
    {
        var world = LoadScene(("assets/sounds/coin.json", """{ "type": "AudioClip", "fields": { "File": "coin.wav" } }"""));

        var source = world.Scene.Find("Speaker")!.GetComponent<AudioSource>()!;
        Assert.True(source.loop);
        Assert.Equal("coin", source.clip!.Name);
        Assert.Equal(321, source.clip.Frames);
        Assert.Equal(0, world.Log.FaultCount);
    }

    /// <summary>
    /// The extension is judged first: the build.json row is refused for not being a WAV name
    /// although it also climbs out of the folder. Rows ending in .wav get past that and fail on the
    /// path or on the missing file.
    /// </summary>
    [Theory]
    [InlineData("../build.json", "is not a WAV file name")]
    [InlineData("../scenes/s.wav", "is not a content name")]
    [InlineData("/etc/passwd.wav", "is not a content name")]
    [InlineData("nothing-here.wav", "there is no sounds file 'content/sounds/nothing-here.wav'")]
    [InlineData("", "AudioClip.File must be set")]
    public void A_clip_asset_with_a_bad_file_name_is_reported_with_its_asset_file(string file, string reason)
    {
        var world = Load([("assets/sounds/coin.json", $$"""{ "type": "AudioClip", "fields": { "File": "{{file}}" } }""")], expectLoaded: false);

        // Exactly one error may start with the asset file and field; errors reported under other
        // files do not affect this check.
        var error = Assert.Single(world.Scenes.LastErrors, e => e.StartsWith("content/assets/sounds/coin.json: fields.File: ", StringComparison.Ordinal));
        Assert.Contains(reason, error);
    }
}
