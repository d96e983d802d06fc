using System.Runtime.InteropServices;
using Host.Core;
using Host.Maths;

namespace Host.Audio;

/// <summary>
/// The audio clock and mixer. Every late frame it moves each playing source's playhead by the frame's real time,
/// so playback is right headless. While recording or streaming it also mixes those frames into stereo output
/// (44.1 kHz by default): volume, pitch by resampling, distance attenuation and panning from the first live
/// <see cref="AudioListener"/> (the origin when there is none), mixer group volumes, and the master bus's
/// <see cref="MasterLimiter"/>, so sounds that overlap never reach full scale.
/// </summary>
public sealed class AudioEngine : HostSystem
{
    /// <summary>Receives one late frame's mixdown, interleaved stereo; the span is only valid during the call.</summary>
    public delegate void MixHandler(ReadOnlySpan<float> stereo);

    readonly List<AudioSource> sources = [];
    readonly List<AudioListener> listeners = [];
    readonly HashSet<AudioSource> voices = [];
    readonly List<AudioSource> ranked = [];
    double pendingFrames;
    float[] block = [];
    List<float>? recording;
    bool recordingOn;
    SampleQueue? stream;
    MasterLimiter? limiter;

    // After the camera brain (100) has placed the camera, so a listener on it is where the frame shows it.
    public override int Order => 200;

    /// <summary>Output frames per second; set it before recording or streaming.</summary>
    public int SampleRate { get; set; } = 44100;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>How many playing sources are heard at once; the rest (lowest priority first) keep time silently.</summary>
    public int MaxVoices { get; set; } = 32;

    /// <summary>Called with every late frame's mixdown while set (a recording streamed to disk); mixing runs while it is.</summary>
    public MixHandler? Mixed { get; set; }

    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Remove(AudioSource s) => sources.Remove(s);

    internal void Add(AudioListener l) => listeners.Add(l);

    internal void Remove(AudioListener l) => listeners.Remove(l);

    public override void LateFrame()
    {
        pendingFrames += World.Time.UnscaledDeltaTime * (double)SampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames == 0) return;
        if (!recordingOn && stream is null && Mixed is null)
        {
            foreach (var s in sources) s.Advance(frames, SampleRate);
            return;
        }
        if (block.Length < 2 * frames) block = new float[2 * frames];
        var output = block.AsSpan(0, 2 * frames);
        Mix(output);
        if (limiter is null || limiter.SampleRate != SampleRate) limiter = new MasterLimiter(SampleRate);
        limiter.Process(output);
        if (recordingOn) recording!.AddRange(output);
        stream?.Write(output);
        Mixed?.Invoke(output);
    }

    void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var listener = Listener;
        var (at, facing) = ReferenceEquals(listener, null) ? (Vec3.zero, Quat.identity) : (listener.Entity.Position, listener.Entity.Rotation);
        ChooseVoices();
        foreach (var s in sources)
        {
            if (!voices.Contains(s))
            {
                s.Advance(stereo.Length / 2, SampleRate);
                continue;
            }
            var (left, right) = Spatial.Gains(s, at, facing, MasterVolume);
            if (left <= 0f && right <= 0f) s.Advance(stereo.Length / 2, SampleRate);
            else s.MixInto(stereo, SampleRate, left, right);
        }
    }

    void ChooseVoices()
    {
        voices.Clear();
        ranked.Clear();
        foreach (var s in sources)
        {
            if (!s.isPlaying) continue;
            // Insertion keeps equal priorities in the order the sources came to life, and allocates nothing.
            int at = ranked.Count;
            while (at > 0 && ranked[at - 1].priority > s.priority) at--;
            ranked.Insert(at, s);
        }
        for (int i = 0; i < ranked.Count && i < MaxVoices; i++) voices.Add(ranked[i]);
    }

    /// <summary>Starts keeping every mixed frame (from the next late frame on), dropping an earlier recording.</summary>
    public void StartRecording()
    {
        recording = [];
        recordingOn = true;
    }

    /// <summary>Stops adding frames; what was recorded stays for <see cref="WriteWav"/>.</summary>
    public void StopRecording() => recordingOn = false;

    /// <summary>The recorded output, interleaved stereo.</summary>
    public ReadOnlySpan<float> Recorded => recording is null ? [] : CollectionsMarshal.AsSpan(recording);

    /// <summary>Writes the recording so far as a 16-bit stereo WAV file.</summary>
    public void WriteWav(string path) => WavWriter.Write(path, Recorded, 2, SampleRate);

    /// <summary>Starts queueing mixed output for a sound device, keeping at most <paramref name="bufferSeconds"/> of it.</summary>
    public void StartStreaming(float bufferSeconds = 0.25f) =>
        stream = new SampleQueue(2 * Math.Max(1, (int)(bufferSeconds * SampleRate)));

    public void StopStreaming() => stream = null;

    /// <summary>Frames waiting in the stream queue.</summary>
    public int Buffered => stream is null ? 0 : stream.Count / 2;

    /// <summary>
    /// Fills an interleaved stereo buffer for the device with the oldest queued frames, silence for the rest;
    /// returns how many frames came from the queue. Call it from the frame thread.
    /// </summary>
    public int MixNext(Span<float> stereo)
    {
        int taken = stream is null ? 0 : stream.Read(stereo);
        stereo[taken..].Clear();
        return taken / 2;
    }
}
