/*
 * Checks WavStreamWriter on a real file and on a stream that cannot seek. The file tests write
 * stereo ramps and read them back while the writer is still open, covering an unfinished file, a
 * finished one and one that reached its size limit. The pipe test collects the bytes and examines
 * the header, which cannot be corrected afterwards.
 */
using Host.Audio;

namespace Host.Tests.Audio;

public sealed class WavStreamWriterTests : IDisposable
{
    const int Rate = 8000;
    /// <summary>
    /// The random part keeps tests from sharing a file, as xUnit creates a new instance of the
    /// class for each test.
    /// </summary>
    readonly string path = Path.Combine(Path.GetTempPath(), $"zurclimb-stream-{Guid.NewGuid():N}.wav");

    /// <summary>
    /// File.Delete accepts a missing file, which the pipe test relies on because it never creates
    /// one.
    /// </summary>
    public void Dispose() => File.Delete(path);

    /// <summary>A ramp over many values, so a sample out of place or dropped shows.</summary>
    static float[] Ramp(int frames) => [.. Enumerable.Range(0, 2 * frames).Select(i => (i % 2000 - 1000) / 1000f)];

    static WavReader.Pcm ReadBack(string file)
    {
        // The writer still holds the file open for writing, so this handle has to share write
        // access or opening can fail.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return WavReader.Read(bytes.ToArray(), file);
    }

    [Fact]
    public void An_unfinished_file_plays_up_to_its_last_whole_second_and_a_finished_one_to_the_end()
    {
        var samples = Ramp(Rate * 5 / 2);
        using var writer = new WavStreamWriter(path, 2, Rate);
        // In uneven pieces, the way frames of different lengths come.
        for (int at = 0; at < samples.Length;)
        {
            // The count is even, so a stereo frame is never split between two writes.
            int n = Math.Min(samples.Length - at, 2 * (700 + at % 300));
            writer.Write(samples.AsSpan(at, n));
            at += n;
        }

        var cut = ReadBack(path);
        Assert.Equal((2, Rate), (cut.Channels, cut.SampleRate));
        // Of 2.5 seconds written, at least the two whole ones must be readable before Finish: 2 *
        // 2 * 8000 = 32000 of the 40000 samples.
        Assert.InRange(cut.Samples.Length, 2 * 2 * Rate, samples.Length);
        writer.Finish();
        var whole = ReadBack(path);

        Assert.Equal(samples.Length, whole.Samples.Length);
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], whole.Samples[i], 1e-4f);
        Assert.Equal(2.5, writer.Seconds, 6);
    }

    [Fact]
    public void At_the_size_limit_it_keeps_the_whole_frames_that_fit_and_takes_no_more()
    {
        // The limit is 32003 bytes; at 4 bytes per frame 8000 frames fit, and the 3 bytes left
        // over must stay unused.
        using var writer = new WavStreamWriter(path, 2, Rate, maxDataBytes: 4 * Rate + 3);
        Assert.True(writer.Write(Ramp(Rate / 2)));
        // Negated so its samples can be told from the first write's. Only 4000 of its 8000 frames
        // still fit, so Write stores those and returns false.
        var second = Ramp(Rate).Select(v => -v).ToArray();
        Assert.False(writer.Write(second));
        Assert.True(writer.Full);
        Assert.False(writer.Write(Ramp(10)));

        var kept = ReadBack(path);
        Assert.Equal(2 * Rate, kept.Samples.Length);
        // Half a second from the first write, the other half from the start of the second.
        Assert.Equal(Ramp(Rate)[Rate - 1], kept.Samples[Rate - 1], 1e-4f);
        Assert.Equal(second[Rate - 1], kept.Samples[^1], 1e-4f);
    }

    [Fact]
    public void Into_a_pipe_the_header_goes_first_announcing_the_most_and_every_sample_follows_in_order()
    {
        var samples = Ramp(Rate * 3 / 2);
        using var pipe = new ForwardOnly();
        using (var writer = new WavStreamWriter(pipe, 2, Rate))
        {
            writer.Write(samples);
            writer.Finish();
        }

        var bytes = pipe.Written.ToArray();
        Assert.Equal(WavWriter.HeaderBytes + 2 * samples.Length, bytes.Length);
        // The size field is the last four bytes of the header. Since the length is unknown when it
        // is sent, it holds the maximum rounded down to whole 4-byte frames.
        Assert.Equal(WavWriter.MaxDataBytes / 4 * 4, BitConverter.ToUInt32(bytes, WavWriter.HeaderBytes - 4));
        // With the size it turned out to have, it reads back whole.
        WavWriter.WriteHeader(bytes, 2, Rate, 2L * samples.Length);
        var read = WavReader.Read(bytes, "pipe");
        Assert.Equal(samples.Length, read.Samples.Length);
        Assert.Equal(samples[^1], read.Samples[^1], 1e-4f);
    }

    /// <summary>A stream that only goes forward, as a pipe does.</summary>
    sealed class ForwardOnly : Stream
    {
        public MemoryStream Written { get; } = new();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        /// <summary>
        /// Throwing from Length, Position and Seek makes the test fail if the writer tries to go
        /// back and patch the header.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => Written.Write(buffer, offset, count);
    }
}
