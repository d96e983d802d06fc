using Host.Audio;
using Host.Core;

namespace App.Runs;

/// <summary>
/// The engine's mixdown streamed into NAME.partial as the run goes, renamed to NAME when it ends, so a crash leaves an
/// earlier NAME as it was and the partial file playable. The file is claimed at the start, so a path that cannot be
/// written stops the run before it begins.
/// </summary>
internal sealed class AudioRecording : IDisposable
{
    public const string PartialSuffix = ".partial";

    readonly string path;
    readonly WavStreamWriter writer;
    readonly AudioEngine engine;
    readonly Log log;
    string? failure;

    AudioRecording(string path, WavStreamWriter writer, AudioEngine engine, Log log)
    {
        this.path = path;
        this.writer = writer;
        this.engine = engine;
        this.log = log;
        engine.Mixed = Take;
    }

    string Partial => path + PartialSuffix;

    /// <summary>Starts recording; null with an error when the file cannot be made. The limit is for tests.</summary>
    public static AudioRecording? Start(string path, AudioEngine engine, Log log, List<string> errors, long maxDataBytes = WavWriter.MaxDataBytes)
    {
        // Otherwise the partial file would be made beside the folder and the rename at the end would fail.
        if (Directory.Exists(path))
        {
            errors.Add($"{path}: cannot write the sound recording: that is a folder; give a file name such as {Path.Combine(path, "climb.wav")}");
            return null;
        }
        try
        {
            var writer = new WavStreamWriter(path + PartialSuffix, 2, engine.SampleRate, maxDataBytes);
            return new AudioRecording(path, writer, engine, log);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            errors.Add($"{path}: cannot write the sound recording: {ex.Message}");
            return null;
        }
    }

    void Take(ReadOnlySpan<float> stereo)
    {
        try
        {
            if (writer.Write(stereo)) return;
            log.Warning($"{path}: the sound recording reached the size limit of a WAV file at {writer.Seconds:0.00} s; it stops there.");
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            failure = ex.Message;
            log.Error($"{path}: cannot write the sound recording: {ex.Message}; it stops at {writer.Seconds:0.00} s.");
        }
        engine.Mixed = null;
    }

    /// <summary>Completes the file and gives it its name; false (with an error in the log) when that failed.</summary>
    public bool Finish()
    {
        engine.Mixed = null;
        if (failure is not null) return false;
        try
        {
            writer.Finish();
            writer.Dispose();
            File.Move(Partial, path, overwrite: true);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            log.Error($"{path}: cannot write the sound recording: {ex.Message}");
            return false;
        }
        log.Notice($"Recorded {writer.Seconds:0.00} s of sound to {path}.");
        return true;
    }

    public void Dispose()
    {
        engine.Mixed = null;
        writer.Dispose();
    }

    static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
