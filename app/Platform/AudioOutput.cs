using Host.Audio;
using Host.Core;
using Raylib_cs;

namespace App.Platform;

/// <summary>
/// The sound device, playing the host engine's mixdown through a stream fed every frame. Without a sound card it
/// opens a null output that takes the sound and plays nothing; when even that fails there is no output, the game
/// runs silent and the engine keeps time as usual.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // Each of the stream's two buffers, and so each refill: about 46 ms at 44.1 kHz, longer than a device period.
    const int ChunkFrames = 2048;

    // A device that drains at once (the null output) may ask for both buffers in one frame; never more.
    const int MaxChunksPerFrame = 2;

    public const string NoDeviceMessage = "No sound device: the game runs silent";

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
            NullSoundOutput.Remove();
            log.Warning("The sound device would not take a stream: the game runs silent.");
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
        NullSoundOutput.Remove();
    }

    /// <summary>
    /// Without a sound card the null output is set up before the first try, because a failed try fills the console
    /// with the sound library's complaints; with a card it is only the fallback. Either way the null output plays
    /// nothing, so the player hears of it once.
    /// </summary>
    static bool OpenDevice(Log log)
    {
        bool toNull = NullSoundOutput.NoSoundCard;
        bool ready = toNull ? NullSoundOutput.Use() && TryInit() : TryInit();
        if (!ready && !toNull && OperatingSystem.IsLinux())
        {
            toNull = true;
            ready = NullSoundOutput.Use() && TryInit();
        }
        if (toNull || !ready) log.Notice(NoDeviceMessage);
        if (!ready) NullSoundOutput.Remove();
        return ready;
    }

    static bool TryInit()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }
}
