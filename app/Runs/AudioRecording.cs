using Host.Audio;
using Host.Core;
using Host.Output;

namespace App.Runs;

/// <summary>
/// The engine's mixdown streamed into a temporary file of this run as it goes, renamed to NAME when it ends, so a
/// crash leaves an earlier NAME as it was and the temporary file playable (its header at most a second behind).
/// The file is claimed at the start, so a path that cannot be written stops the run before it begins; a write that
/// fails later stops the recording with one warning, and the run goes on.
/// </summary>
internal sealed class AudioRecording : IDisposable
{
    public const string What = "the sound recording";

    readonly WavStreamWriter writer;
    readonly AudioEngine engine;
    readonly Log log;

    AudioRecording(OutputFile file, AudioEngine engine, Log log, long maxDataBytes)
    {
        File = file;
        this.engine = engine;
        this.log = log;
        writer = new WavStreamWriter(file.Stream, 2, engine.SampleRate, maxDataBytes);
        engine.Mixed = Take;
    }

    public OutputFile File { get; }

    /// <summary>Starts recording; null with an error when the file cannot be made. The limit is for tests.</summary>
    public static AudioRecording? Start(string path, AudioEngine engine, Log log, List<string> errors, long maxDataBytes = WavWriter.MaxDataBytes)
    {
        var file = OutputFile.Create(path, What, log, out var error);
        if (file is null)
        {
            errors.Add(error!);
            return null;
        }
        return new AudioRecording(file, engine, log, maxDataBytes);
    }

    void Take(ReadOnlySpan<float> stereo)
    {
        if (writer.Write(stereo) && !File.Failed) return;
        if (!File.Failed) log.Warning($"{File.Path}: the sound recording reached the size limit of a WAV file at {writer.Seconds:0.00} s; it stops there.");
        engine.Mixed = null;
    }

    /// <summary>Completes the file and gives it its name; false (with an error in the log) when it was lost.</summary>
    public bool Finish()
    {
        engine.Mixed = null;
        writer.Finish();
        if (!File.Complete()) return false;
        log.Notice($"Recorded {writer.Seconds:0.00} s of sound to {File.Path}.");
        return true;
    }

    public void Dispose()
    {
        engine.Mixed = null;
        File.Dispose();
    }
}
