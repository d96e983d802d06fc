using Host.Audio;
using Host.Core;

namespace App.Runs;

/// <summary>
/// The engine's mixdown, kept for the whole run and written as a WAV file when it ends. The file is claimed at the
/// start, so a path that cannot be written stops the run before it begins.
/// </summary>
internal sealed class AudioRecording : IDisposable
{
    readonly string path;
    readonly FileStream file;
    readonly AudioEngine engine;

    AudioRecording(string path, FileStream file, AudioEngine engine)
    {
        this.path = path;
        this.file = file;
        this.engine = engine;
    }

    public static AudioRecording? Start(string path, AudioEngine engine, List<string> errors)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.Add($"{path}: cannot write the sound recording: {ex.Message}");
            return null;
        }
        engine.StartRecording();
        return new AudioRecording(path, file, engine);
    }

    /// <summary>Writes the recording; false (with an error in the log) when the file could not take it.</summary>
    public bool Finish(Log log)
    {
        engine.StopRecording();
        var recorded = engine.Recorded;
        try
        {
            file.Write(WavWriter.Encode(recorded, 2, engine.SampleRate));
            file.Flush();
        }
        catch (IOException ex)
        {
            log.Error($"{path}: cannot write the sound recording: {ex.Message}");
            return false;
        }
        log.Notice($"Recorded {recorded.Length / 2.0 / engine.SampleRate:0.00} s of sound to {path}.");
        return true;
    }

    public void Dispose() => file.Dispose();
}
