/*
 * Walks the chunks of a RIFF file held in memory and turns its sound into floats. Read checks the
 * file's opening tags, then steps from chunk to chunk: ReadFormat must have accepted a format
 * before the data chunk is met, because Decode needs its channel count. The first data chunk ends
 * the walk, and whatever the checks refuse is thrown as an InvalidDataException built by Broken.
 */
using System.Buffers.Binary;
using System.Text;

namespace Host.Audio;

/// <summary>Reads 16-bit PCM WAV data (mono or stereo). Every error names the file it came from.</summary>
public static class WavReader
{
    /// <summary>The samples of a WAV file, interleaved and scaled to -1..1.</summary>
    public readonly record struct Pcm(float[] Samples, int Channels, int SampleRate);

    public static Pcm Read(ReadOnlySpan<byte> bytes, string fileName)
    {
        if (bytes.Length < 12 || !Is(bytes, 0, "RIFF") || !Is(bytes, 8, "WAVE"))
            throw Broken(fileName, "not a RIFF WAVE file");

        int channels = 0, sampleRate = 0;
        bool haveFormat = false;
        int at = 12;
        // Fewer than 8 bytes can't hold a chunk's id and size, so such a tail ends the walk.
        while (at + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice(at, 4));
            // A long keeps body + size from wrapping when the announced size is near the 32-bit
            // limit; once the check below has passed, the size also fits the cast to int.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            int body = at + 8;
            if (body + size > bytes.Length)
                throw Broken(fileName, $"the '{id}' chunk at byte {at} is cut short ({size} bytes announced, {bytes.Length - body} present)");
            var chunk = bytes.Slice(body, (int)size);
            // Chunks with other ids are skipped. A 5-byte one at 12 has its body at 20, so the
            // next starts at 20 + 5 + 1 = 26.
            if (id == "fmt ")
            {
                (channels, sampleRate) = ReadFormat(chunk, fileName);
                haveFormat = true;
            }
            else if (id == "data")
            {
                if (!haveFormat) throw Broken(fileName, "the 'data' chunk comes before the 'fmt ' chunk");
                return new Pcm(Decode(chunk, channels, fileName), channels, sampleRate);
            }
            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }
        throw Broken(fileName, haveFormat ? "there is no 'data' chunk" : "there is no 'fmt ' chunk");
    }

    static (int channels, int sampleRate) ReadFormat(ReadOnlySpan<byte> chunk, string fileName)
    {
        if (chunk.Length < 16) throw Broken(fileName, "the 'fmt ' chunk is shorter than 16 bytes");
        int format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        // Capped before the cast, so a huge rate can't turn negative and is refused below as out
        // of range.
        int sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (format != 1) throw Broken(fileName, $"format {format} is not supported (only PCM, format 1)");
        if (bits != 16) throw Broken(fileName, $"{bits}-bit samples are not supported (only 16-bit)");
        if (channels is not (1 or 2)) throw Broken(fileName, $"{channels} channels are not supported (only mono or stereo)");
        if (sampleRate is < 1000 or > 192000) throw Broken(fileName, $"the sample rate {sampleRate} Hz is out of range");
        return (channels, sampleRate);
    }

    // The same scale as the writer, so reading and writing a file again gives the same samples.
    static float[] Decode(ReadOnlySpan<byte> data, int channels, string fileName)
    {
        int frameBytes = 2 * channels;
        // 6 bytes pass as three mono frames but are refused as stereo, whose frames take 4.
        if (data.Length % frameBytes != 0)
            throw Broken(fileName, $"the 'data' chunk holds {data.Length} bytes, not a whole number of {frameBytes}-byte frames");
        var samples = new float[data.Length / 2];
        // 32767 becomes exactly 1, while -32768 / 32767 falls just below -1 and is raised to it.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Math.Max(-1f, BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32767f);
        return samples;
    }

    /// <summary>
    /// Slice throws when fewer than 4 bytes remain at the position, so Read tests the length first.
    /// </summary>
    static bool Is(ReadOnlySpan<byte> bytes, int at, string tag) => Encoding.ASCII.GetString(bytes.Slice(at, 4)) == tag;

    static InvalidDataException Broken(string fileName, string why) => new($"{fileName}: {why}");
}
