using Host.Core;

namespace Host.Audio;

/// <summary>An output group that sources play through: its volume (a linear factor) scales theirs, as does every parent's.</summary>
public sealed class AudioMixerGroup : SharedAsset
{
    // A longer chain than this is taken to be a loop in the data.
    const int MaxDepth = 32;

    public float Volume = 1f;

    public AudioMixerGroup? Parent;

    /// <summary>This group's volume times its parents'; never negative.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = 1f;
            int depth = 0;
            for (var g = this; !ReferenceEquals(g, null) && depth < MaxDepth; g = g.Parent, depth++) v *= Math.Max(0f, g.Volume);
            return v;
        }
    }
}
