/*
 * Turns a source's settings and its place relative to the listener into a left and a right gain.
 * Gains applies mute, volume and group first, then scales by Attenuation, which reads a custom
 * rolloff through Curve, and finally splits the result by pan. The spatial blend weakens both
 * distance and pan, so 0 gives an equal pair.
 */
using Host.Maths;

namespace Host.Audio;

/// <summary>A source's left and right gains: volume, mute, mixer groups, distance attenuation and panning from the listener.</summary>
internal static class Spatial
{
    public static (float left, float right) Gains(AudioSource s, Vec3 listenerPosition, Quat listenerRotation, float master)
    {
        if (s.mute) return (0f, 0f);
        float gain = Math.Clamp(s.volume, 0f, 1f) * master;
        if (s.outputAudioMixerGroup != null) gain *= s.outputAudioMixerGroup.EffectiveVolume;
        float blend = Mathx.Clamp01(s.spatialBlend);
        if (blend <= 0f || gain <= 0f) return (gain, gain);

        var offset = s.Entity.Position - listenerPosition;
        float distance = offset.magnitude;
        // At blend 0.5, an attenuation of 0.2 gives 1 + (0.2 - 1) * 0.5 = 0.6.
        gain *= 1f + (Attenuation(s, distance) - 1f) * blend;
        // Balance panning: the centre keeps both sides at full gain, a hard side silences the other.
        var local = Quat.Inverse(listenerRotation) * offset;
        float pan = distance > 1e-5f ? Math.Clamp(local.x / distance, -1f, 1f) * blend : 0f;
        return (gain * Math.Min(1f, 1f - pan), gain * Math.Min(1f, 1f + pan));
    }

    internal static float Attenuation(AudioSource s, float distance)
    {
        // The floor keeps min / d from dividing by zero, and max is raised to min because
        // Math.Clamp throws on reversed bounds.
        float min = Math.Max(s.minDistance, 1e-4f);
        float max = Math.Max(s.maxDistance, min);
        float d = Math.Clamp(distance, min, max);
        return s.rolloffMode switch
        {
            AudioRolloffMode.Linear => max > min ? 1f - (d - min) / (max - min) : 1f,
            AudioRolloffMode.Custom => Curve(s.customRolloff, max > min ? (d - min) / (max - min) : 0f),
            _ => min / d,
        };
    }

    static float Curve(float[]? points, float t)
    {
        if (points is null || points.Length == 0) return 1f;
        if (points.Length == 1) return Math.Max(0f, points[0]);
        float x = t * (points.Length - 1);
        // At t = 1, x is the last index, so i stops one short to keep points[i + 1] in range.
        int i = Math.Min((int)x, points.Length - 2);
        return Math.Max(0f, points[i] + (points[i + 1] - points[i]) * (x - i));
    }
}
