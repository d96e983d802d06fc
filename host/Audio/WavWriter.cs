/*
 * Turns float samples into 16-bit PCM, as a whole WAV file or piece by piece. Write calls Encode,
 * which sizes the array and has WriteHeader fill the first 44 bytes and EncodeSamples the rest.
 * Those two also work alone, for a caller that streams samples and rewrites the header as the data
 * grows.
 */
using System.Buffers.Binary;

namespace Host.Audio;

/// <summary>Writes interleaved float samples (-1..1, clipped) as a 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    public const int HeaderBytes = 44;

    /// <summary>The most sample data one file can hold: the RIFF size field counts it and 36 header bytes in 32 bits.</summary>
    public const long MaxDataBytes = uint.MaxValue - 36;

    public static byte[] Encode(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        WriteHeader(bytes, channels, sampleRate, dataBytes);
        EncodeSamples(samples, bytes.AsSpan(HeaderBytes));
        return bytes;
    }

    /// <summary>The 44-byte header of a 16-bit PCM file whose data holds <paramref name="dataBytes"/> bytes.</summary>
    public static void WriteHeader(Span<byte> span, int channels, int sampleRate, long dataBytes)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "only mono or stereo");
        if (dataBytes is < 0 or > MaxDataBytes) throw new ArgumentOutOfRangeException(nameof(dataBytes), "more than a WAV file holds");
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field: the other 36 header bytes plus the data, so 100 data
        // bytes give 136. MaxDataBytes brings it exactly to uint.MaxValue.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        // Bytes per second: 48000 Hz in stereo gives 48000 * 2 * 2 = 192000, in frames of 4 bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
    }

    /// <summary>Samples as 16-bit little-endian PCM, two bytes each.</summary>
    public static void EncodeSamples(ReadOnlySpan<float> samples, Span<byte> into)
    {
        // The target needs two bytes per sample, or the write past its end throws.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(into[(2 * i)..], ToPcm16(samples[i]));
    }

    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        // Taking the full path first gives a bare file name the working directory as its folder.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        File.WriteAllBytes(path, Encode(samples, channels, sampleRate));
    }

    static short ToPcm16(float v)
    {
        // Clamp would let NaN through to the cast, so it becomes silence here.
        if (float.IsNaN(v)) return 0;
        // 1 gives 32767 and -1 gives -32767; only input below -1 reaches -32768, as -1.5 does.
        return (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);
    }
}
