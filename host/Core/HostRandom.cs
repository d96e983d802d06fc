namespace Host.Core;

/// <summary>The seedable random source: integer ranges exclude max, float ranges and the unit value include both ends.</summary>
public sealed class HostRandom
{
    readonly Random source;

    public HostRandom(int seed = 0) => source = new Random(seed);

    /// <summary>From min inclusive to max exclusive; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>From min to max, both inclusive.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>From 0 to 1, both inclusive.</summary>
    public float Value => (float)((uint)source.NextInt64(0, 1L << 32) / (double)uint.MaxValue);
}
