namespace Tools.Sounds;

/// <summary>A linear attack, then an exponential decay; the last few milliseconds fade out so nothing clicks.</summary>
internal readonly record struct Envelope(float Attack, float DecayTime)
{
    const float EdgeFade = 0.005f;

    public float At(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float rise = Attack > 0f ? Math.Min(1f, t / Attack) : 1f;
        float fall = DecayTime > 0f ? MathF.Exp(-Math.Max(0f, t - Attack) / DecayTime) : 1f;
        float edge = Math.Min(1f, (duration - t) / EdgeFade);
        return rise * fall * edge;
    }
}
