using System.Numerics;

namespace ZUR_Tools;

/// <summary>
/// A set of non-negative integers that finds its least member in a handful of word operations however large it
/// grows: each level above the bits keeps one bit per non-empty word of the level below, up to one word at the top.
/// Adding, removing and finding allocate nothing once the words for an index exist.
/// </summary>
internal sealed class LeastIndexSet
{
    // levels[0] holds the members' bits; the last level is always a single word.
    ulong[][] levels = [new ulong[1]];

    public void Add(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (levels.Length < 6 && index >> 6 * levels.Length != 0) AddLevel();
        for (int level = 0; level < levels.Length; level++)
        {
            int word = index >> 6;
            var words = Words(level, word);
            bool wasEmpty = words[word] == 0;
            words[word] |= 1UL << (index & 63);
            if (!wasEmpty) return;
            index = word;
        }
    }

    public void Remove(int index)
    {
        if (index < 0) return;
        for (int level = 0; level < levels.Length; level++)
        {
            int word = index >> 6;
            var words = levels[level];
            if (word >= words.Length) return;
            words[word] &= ~(1UL << (index & 63));
            if (words[word] != 0) return;
            index = word;
        }
    }

    /// <summary>The least member, or -1 when the set is empty.</summary>
    public int Least()
    {
        if (levels[^1][0] == 0) return -1;
        int index = 0;
        for (int level = levels.Length - 1; level >= 0; level--)
            index = index << 6 | BitOperations.TrailingZeroCount(levels[level][index]);
        return index;
    }

    void AddLevel()
    {
        var top = new ulong[1];
        if (levels[^1][0] != 0) top[0] = 1;
        levels = [.. levels, top];
    }

    ulong[] Words(int level, int word)
    {
        var words = levels[level];
        if (word < words.Length) return words;
        Array.Resize(ref words, Math.Max(word + 1, words.Length * 2));
        return levels[level] = words;
    }
}
