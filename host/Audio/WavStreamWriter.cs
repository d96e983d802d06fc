namespace Host.Audio;

/// <summary>
/// A 16-bit PCM WAV file written as the samples come, through a fixed buffer, so memory stays the same however long
/// it runs. The header is brought up to date at least once a second of sound, so a file cut off by a crash plays up
/// to its last update. It stops taking samples at the format's size limit (or a smaller one). Into a pipe, which
/// cannot go back, the header is written once announcing the most it may hold, as streamed WAV is: players read to its end.
/// </summary>
public sealed class WavStreamWriter : IDisposable
{
    readonly Stream file;
    readonly int channels, sampleRate;
    readonly long maxDataBytes;
    readonly bool seekable;
    readonly byte[] buffer = new byte[16384];
    readonly byte[] header = new byte[WavWriter.HeaderBytes];
    long dataBytes, bytesAtHeader;

    /// <summary>Creates (or empties) the file and writes a header for no samples yet.</summary>
    public WavStreamWriter(string path, int channels, int sampleRate, long maxDataBytes = WavWriter.MaxDataBytes)
        : this(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), channels, sampleRate, maxDataBytes)
    {
    }

    /// <summary>Writes into a stream it then owns, starting with a header for no samples yet (for the most, into a pipe).</summary>
    public WavStreamWriter(Stream file, int channels, int sampleRate, long maxDataBytes = WavWriter.MaxDataBytes)
    {
        this.channels = channels;
        this.sampleRate = sampleRate;
        // Whole frames only, so a file stopped at the limit still reads as complete frames.
        this.maxDataBytes = Math.Min(maxDataBytes, WavWriter.MaxDataBytes) / (2 * channels) * (2 * channels);
        this.file = file;
        seekable = file.CanSeek;
        if (seekable) UpdateHeader();
        else
        {
            WavWriter.WriteHeader(header, channels, sampleRate, this.maxDataBytes);
            file.Write(header);
        }
    }

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => dataBytes / (2.0 * channels * sampleRate);

    /// <summary>True once the size limit stopped the file; later samples are dropped.</summary>
    public bool Full { get; private set; }

    /// <summary>Appends interleaved samples; false when the limit cut them short (this time or before).</summary>
    public bool Write(ReadOnlySpan<float> samples)
    {
        if (Full) return false;
        long room = (maxDataBytes - dataBytes) / 2;
        if (samples.Length > room)
        {
            samples = samples[..(int)room];
            Full = true;
        }
        int perChunk = buffer.Length / 2;
        for (int at = 0; at < samples.Length; at += perChunk)
        {
            var piece = samples.Slice(at, Math.Min(perChunk, samples.Length - at));
            WavWriter.EncodeSamples(piece, buffer);
            file.Write(buffer, 0, 2 * piece.Length);
        }
        dataBytes += 2L * samples.Length;
        if (Full || dataBytes - bytesAtHeader >= 2L * channels * sampleRate) UpdateHeader();
        return !Full;
    }

    /// <summary>Writes the final header and hands everything to the system.</summary>
    public void Finish() => UpdateHeader();

    void UpdateHeader()
    {
        if (!seekable)
        {
            file.Flush();
            return;
        }
        WavWriter.WriteHeader(header, channels, sampleRate, dataBytes);
        file.Seek(0, SeekOrigin.Begin);
        file.Write(header);
        file.Seek(0, SeekOrigin.End);
        file.Flush();
        bytesAtHeader = dataBytes;
    }

    public void Dispose() => file.Dispose();
}
