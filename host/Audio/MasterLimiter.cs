namespace Host.Audio;

/// <summary>
/// The master bus's limiter. Below <see cref="Threshold"/> it leaves the sound exactly as mixed; above it a gain
/// that follows the peaks (fast down, slow back up) brings overlapping sounds towards the threshold, and a soft knee
/// bends whatever still sticks out smoothly towards <see cref="Ceiling"/>, which nothing reaches: the output never
/// touches full scale, so nothing clips when it is written or played.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>About -3 dBFS: the music and single effects stay below it, untouched.</summary>
    public const float Threshold = 0.7f;

    /// <summary>About -1 dBFS: the headroom above the loudest output.</summary>
    public const float Ceiling = 0.891f;

    const double AttackSeconds = 0.001, ReleaseSeconds = 0.12;

    readonly float attack, release;
    float gain = 1f;

    public MasterLimiter(int sampleRate)
    {
        SampleRate = sampleRate;
        attack = (float)(1 - Math.Exp(-1 / (AttackSeconds * sampleRate)));
        release = (float)(1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate)));
    }

    public int SampleRate { get; }

    /// <summary>Limits interleaved stereo in place; left and right share one gain, so the image does not shift.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float left = stereo[i], right = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            float wanted = peak > Threshold ? Threshold / peak : 1f;
            gain += (wanted - gain) * (wanted < gain ? attack : release);
            stereo[i] = Knee(left * gain);
            stereo[i + 1] = Knee(right * gain);
        }
    }

    /// <summary>The identity up to the threshold, then a curve with the same slope there that only nears the ceiling.</summary>
    static float Knee(float x)
    {
        if (float.IsNaN(x)) return 0f;
        float size = MathF.Abs(x);
        if (size <= Threshold) return x;
        const float room = Ceiling - Threshold;
        return MathF.CopySign(Threshold + room * MathF.Tanh((size - Threshold) / room), x);
    }
}
