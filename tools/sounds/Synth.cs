namespace Tools.Sounds;

/// <summary>Mono sample buffers at 22050 Hz and the few voices the sounds are made of. Noise is seeded, so output is repeatable.</summary>
internal sealed class Synth(float seconds, bool wrap = false)
{
    public const int Rate = 22050;

    readonly float[] samples = new float[(int)(seconds * Rate)];
    uint noiseState = 0x9E3779B9u;

    public float[] Samples => samples;

    /// <summary>A tone of a base frequency and harmonic weights; a sweep glides from <paramref name="frequency"/> to <paramref name="endFrequency"/>.</summary>
    public void Tone(float start, float duration, float frequency, float amplitude, Envelope envelope, float[]? harmonics = null, float? endFrequency = null)
    {
        harmonics ??= [1f];
        float to = endFrequency ?? frequency;
        double phase = 0;
        for (int i = 0; i < (int)(duration * Rate); i++)
        {
            float t = (float)i / Rate;
            phase += 2 * Math.PI * (frequency + (to - frequency) * t / duration) / Rate;
            float v = 0f;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * MathF.Sin((float)(phase * (h + 1)));
            Add(start, i, v * amplitude * envelope.At(t, duration));
        }
    }

    /// <summary>Noise through a one-pole low-pass (0..1, lower is darker); a negative brightness keeps only what the low-pass removes.</summary>
    public void Noise(float start, float duration, float amplitude, Envelope envelope, float brightness)
    {
        float low = 0f, cut = Math.Abs(brightness);
        for (int i = 0; i < (int)(duration * Rate); i++)
        {
            float white = NextNoise();
            low += cut * (white - low);
            float v = brightness >= 0f ? low : white - low;
            Add(start, i, v * amplitude * envelope.At((float)i / Rate, duration));
        }
    }

    public void Normalize(float peak)
    {
        float max = samples.Max(Math.Abs);
        if (max <= 0f) return;
        for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
    }

    // A looping buffer folds what runs past its end back onto its start, so the loop has no seam.
    void Add(float start, int offset, float v)
    {
        int at = (int)(start * Rate) + offset;
        if (wrap) at %= samples.Length;
        if (at >= 0 && at < samples.Length) samples[at] += v;
    }

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
