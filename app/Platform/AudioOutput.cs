using System.Runtime.InteropServices;
using Host.Audio;
using Host.Core;
using Raylib_cs;

namespace App.Platform;

/// <summary>
/// The sound device, playing the host engine's mixdown through a stream fed every frame. Without a sound card it
/// retries on a null ALSA output that takes the sound and plays nothing; when even that fails there is no output,
/// the game runs silent and the engine keeps time as usual.
/// </summary>
internal sealed unsafe partial class AudioOutput : IDisposable
{
    // Each of the stream's two buffers, and so each refill: about 46 ms at 44.1 kHz, longer than a device period.
    const int ChunkFrames = 2048;

    // A device that drains at once (the null output) may ask for both buffers in one frame; never more.
    const int MaxChunksPerFrame = 2;

    const string NullAlsaConfig = """
        pcm.!default { type null }
        ctl.!default { type hw card 0 }
        """;

    readonly AudioEngine engine;
    readonly AudioStream stream;
    readonly float[] chunk = new float[2 * ChunkFrames];

    AudioOutput(AudioEngine engine, AudioStream stream)
    {
        this.engine = engine;
        this.stream = stream;
    }

    /// <summary>Opens the device and starts streaming the engine into it; null when the game has to run silent.</summary>
    public static AudioOutput? Open(AudioEngine engine, Log log)
    {
        if (!OpenDevice(log)) return null;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)engine.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Print("The sound device would not take a stream: running silent.");
            return null;
        }
        engine.StartStreaming();
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(engine, stream);
    }

    /// <summary>
    /// Hands the device what the engine has mixed, a whole buffer at a time; until a buffer's worth is queued the
    /// device waits, so a short frame delays the sound a little instead of cutting a gap into it.
    /// </summary>
    public void Feed()
    {
        for (int i = 0; i < MaxChunksPerFrame && engine.Buffered >= ChunkFrames && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            engine.MixNext(chunk);
            fixed (float* samples = chunk) Raylib.UpdateAudioStream(stream, samples, ChunkFrames);
        }
    }

    public void Dispose()
    {
        engine.StopStreaming();
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    static bool OpenDevice(Log log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return true;
        if (OperatingSystem.IsLinux() && UseNullAlsaOutput())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                log.Print("No sound card: sound goes to a null output.");
                return true;
            }
        }
        log.Print("No sound device could be opened: running silent.");
        return false;
    }

    static bool UseNullAlsaOutput()
    {
        try
        {
            var path = Path.Combine(Path.GetTempPath(), "zurclimb-null-alsa.conf");
            File.WriteAllText(path, NullAlsaConfig);
            // The sound library reads the native environment, which Environment.SetEnvironmentVariable does not change.
            return SetEnv("ALSA_CONFIG_PATH", path, 1) == 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
