/*
 * Checks the WAV format from both ends: the header fields WavWriter.Encode emits, and the chunk
 * layouts WavReader.Read accepts or refuses. The reader's files are assembled by hand, with Format
 * supplying a format body, Chunk wrapping a body with its name and size, and Riff joining chunks
 * behind the file header. A read ends in one text, either a summary of the sound or the
 * exception's message, which the test searches for the expected words.
 */
using System.Buffers.Binary;
using System.Text;
using Host.Audio;

namespace Host.Tests.Audio;

public class WavLayoutTests
{
    [Theory]
    [InlineData(1, 22050, 5)]
    [InlineData(2, 44100, 3)]
    public void The_header_announces_the_sizes_and_rates_other_players_rely_on(int channels, int rate, int frames)
    {
        var bytes = WavWriter.Encode(new float[channels * frames], channels, rate);
        uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
        int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        // Samples take two bytes. For 2 channels, 44100 Hz and 3 frames, that is 12 data bytes, a
        // RIFF size of 48, 176400 bytes per second and 4 bytes per frame.
        int data = 2 * channels * frames;
        Assert.Equal(
            (36u + (uint)data, (uint)(rate * channels * 2), channels * 2, (uint)data),
            (U32(4), U32(28), U16(32), U32(40)));
    }

    static byte[] Chunk(string id, byte[] body)
    {
        // An odd body gets one padding byte that the size field does not count: a body of 3 takes
        // 12 bytes in all but announces 3.
        var b = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)body.Length);
        body.CopyTo(b, 8);
        return b;
    }

    static byte[] Format(int channels, int rate, int length = 16)
    {
        // Bytes 20 to 35 of an encoded file are the body of its format chunk. Borrowing them keeps
        // the other fields valid; a longer length is filled up with zeros.
        var f = WavWriter.Encode([], channels, rate)[20..36];
        return length <= 16 ? f[..length] : [.. f, .. new byte[length - 16]];
    }

    /// <summary>
    /// The RIFF size stays zero, so the accepted files also show that the reader does not depend on
    /// it.
    /// </summary>
    static byte[] Riff(params byte[][] chunks) => [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. chunks.SelectMany(c => c)];

    /// <summary>
    /// Little-endian 16-bit values 16383 and -16383, which round to 0.5 and -0.5 at three places.
    /// </summary>
    static readonly byte[] TwoFrames = [0xFF, 0x3F, 0x01, 0xC0];

    /// <summary>Files made of chunks; null when they read as mono 22050 Hz with the samples 0.5, -0.5.</summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "plain", Riff(Chunk("fmt ", Format(1, 22050)), Chunk("data", TwoFrames)), null },
        { "an odd chunk before the data is padded", Riff(Chunk("fmt ", Format(1, 22050)), Chunk("LIST", [1, 2, 3]), Chunk("data", TwoFrames)), null },
        { "a longer format chunk", Riff(Chunk("fmt ", Format(1, 22050, 18)), Chunk("data", TwoFrames)), null },
        { "a short format chunk", Riff(Chunk("fmt ", Format(1, 22050, 14)), Chunk("data", TwoFrames)), "shorter than 16 bytes" },
        { "data before format", Riff(Chunk("data", TwoFrames), Chunk("fmt ", Format(1, 22050))), "comes before the 'fmt ' chunk" },
        { "no format", Riff(Chunk("LIST", [1, 2])), "there is no 'fmt ' chunk" },
        { "only a header", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8], "there is no 'fmt ' chunk" },
        { "shorter than a header", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAV"u8], "not a RIFF WAVE file" },
        { "stereo with half a frame", Riff(Chunk("fmt ", Format(2, 22050)), Chunk("data", [.. TwoFrames, 0, 0])), "not a whole number of 4-byte frames" },
        { "lowest rate", Riff(Chunk("fmt ", Format(1, 1000)), Chunk("data", TwoFrames)), "rate 1000" },
        { "below the lowest rate", Riff(Chunk("fmt ", Format(1, 999)), Chunk("data", TwoFrames)), "the sample rate 999 Hz is out of range" },
        { "highest rate", Riff(Chunk("fmt ", Format(1, 192000)), Chunk("data", TwoFrames)), "rate 192000" },
        { "above the highest rate", Riff(Chunk("fmt ", Format(1, 192001)), Chunk("data", TwoFrames)), "the sample rate 192001 Hz is out of range" },
    };

    /// <summary>
    /// Non-null text is not always a refusal: the rows for 1000 and 192000 Hz expect a successful
    /// read, showing that both limits are inclusive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void The_reader_walks_chunks_and_refuses_what_it_cannot_play(string label, byte[] file, string? refusal)
    {
        string outcome;
        try
        {
            var pcm = WavReader.Read(file, "x.wav");
            outcome = $"{pcm.Channels} ch, rate {pcm.SampleRate}, {string.Join(" ", pcm.Samples.Select(s => MathF.Round(s, 3)))}";
        }
        catch (InvalidDataException e)
        {
            outcome = e.Message;
        }
        Assert.Contains(refusal ?? "1 ch, rate 22050, 0.5 -0.5", outcome);
    }
}
