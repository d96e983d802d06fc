using System.Text;

namespace Game.Playtest;

/// <summary>
/// The seed of one trial, made from the run's seed, the level's name, the error size and the trial's number alone,
/// so the same trial plays the same way in any process and on any thread (a string's own hash code changes from one
/// process to the next, so names go through a fixed hash).
/// </summary>
public static class TrialSeed
{
    public static int Of(int seed, string level, float noisePixels, int trial)
    {
        ulong h = Mix((uint)seed);
        foreach (byte b in Encoding.UTF8.GetBytes(level)) h = Mix(h ^ b);
        h = Mix(h ^ BitConverter.SingleToUInt32Bits(noisePixels));
        h = Mix(h ^ (uint)trial);
        return (int)(h >> 33);
    }

    // The finaliser of SplitMix64: every bit of the input reaches every bit of the output.
    static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
