/*
 * Keeps samples in a fixed ring array, where head marks the oldest sample and the count samples
 * from there, wrapping past the end, are the ones still to be read.
 */
namespace Host.Audio;

/// <summary>A bounded first-in first-out store of samples; when full, the oldest samples make way.</summary>
internal sealed class SampleQueue(int capacity)
{
    readonly float[] ring = new float[Math.Max(1, capacity)];
    int head, count;

    public int Count => count;

    public void Write(ReadOnlySpan<float> samples)
    {
        // Keeping only the newest ring-full means the overflow below can't exceed count.
        if (samples.Length > ring.Length) samples = samples[^ring.Length..];
        // With 6 held in a ring of 8, writing 5 overflows by 3: count drops to 3, then rises to 8.
        int overflow = count + samples.Length - ring.Length;
        if (overflow > 0)
        {
            head = (head + overflow) % ring.Length;
            count -= overflow;
        }
        int tail = (head + count) % ring.Length;
        int first = Math.Min(samples.Length, ring.Length - tail);
        samples[..first].CopyTo(ring.AsSpan(tail));
        samples[first..].CopyTo(ring);
        count += samples.Length;
    }

    public int Read(Span<float> into)
    {
        int n = Math.Min(into.Length, count);
        int first = Math.Min(n, ring.Length - head);
        ring.AsSpan(head, first).CopyTo(into);
        ring.AsSpan(0, n - first).CopyTo(into[first..]);
        head = (head + n) % ring.Length;
        count -= n;
        return n;
    }
}
