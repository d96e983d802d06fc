using Host.Audio;
using Host.Core;
using Raylib_cs;

namespace App.Platform;

/// <summary>
/// The sound device, playing the host engine's mixdown through a stream fed every frame. Without a sound card, or
/// when the device will not open, there is no output at all: the game runs silent, nothing mixes, and the engine
/// keeps time as usual.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // Each of the stream's two buffers, and so each refill: about 46 ms at 44.1 kHz, longer than a device period.
    const int ChunkFrames = 2048;

    // A long frame may leave both buffers drained; never more than that at once.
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
    }

    /// <summary>
    /// Without a sound card the device is not even tried: a failed try fills the console with the sound library's
    /// complaints. Either way the player hears of a silent game once.
    /// </summary>
    static bool OpenDevice(Log log)
    {
        bool ready = !SoundCard.Missing && TryInit();
        if (!ready) log.Notice(NoDeviceMessage);
        return ready;
    }

    static bool TryInit()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }
}
