/*
 * Holds up to 32 layers in one immutable int, one bit per layer. Of, With and Without build sets
 * through Bit, which throws for a layer outside the range, while Contains just answers false. The
 * operators combine whole masks, and the implicit conversions let a set and a plain int stand for
 * each other.
 */
namespace Host.Maths;

/// <summary>A set of physics layers 0 to 31; bit n of <see cref="value"/> stands for layer n.</summary>
public readonly struct LayerSet : IEquatable<LayerSet>
{
    public const int LayerCount = 32;

    /// <summary>
    /// Layer 31 is the sign bit, so a set holding it is negative; test bits against zero with !=,
    /// not &gt;.
    /// </summary>
    public readonly int value;

    public LayerSet(int value) => this.value = value;

    public static LayerSet Everything => new(~0);

    public static LayerSet Nothing => new(0);

    public static LayerSet Of(params int[] layers)
    {
        // Layers 0 and 8 give 1 | 256 = 257. Repeats change nothing, and no layers give Nothing.
        int bits = 0;
        foreach (int layer in layers)
            bits |= Bit(layer);
        return new(bits);
    }

    /// <summary>False for layers outside 0 to 31.</summary>
    public bool Contains(int layer) => IsLayer(layer) && (value & (1 << layer)) != 0;

    /// <summary>
    /// Returns a new set and leaves this one as it was, so the result must be used.
    /// </summary>
    public LayerSet With(int layer) => new(value | Bit(layer));

    public LayerSet Without(int layer) => new(value & ~Bit(layer));

    public static bool IsLayer(int layer) => layer >= 0 && layer < LayerCount;

    public static LayerSet operator |(LayerSet a, LayerSet b) => new(a.value | b.value);
    public static LayerSet operator &(LayerSet a, LayerSet b) => new(a.value & b.value);
    public static LayerSet operator ~(LayerSet s) => new(~s.value);

    public static bool operator ==(LayerSet a, LayerSet b) => a.value == b.value;
    public static bool operator !=(LayerSet a, LayerSet b) => a.value != b.value;

    public static implicit operator int(LayerSet s) => s.value;
    /// <summary>
    /// The int is read as a mask, not a layer number: 3 means layers 0 and 1.
    /// </summary>
    public static implicit operator LayerSet(int value) => new(value);

    public bool Equals(LayerSet other) => value == other.value;

    public override bool Equals(object? obj) => obj is LayerSet other && Equals(other);

    public override int GetHashCode() => value;

    /// <summary>The layers in the set, for example "LayerSet(0, 8)".</summary>
    public override string ToString()
    {
        var members = new List<int>();
        for (int layer = 0; layer < LayerCount; layer++)
        {
            if (Contains(layer))
                members.Add(layer);
        }
        return $"LayerSet({string.Join(", ", members)})";
    }

    // C# masks shift counts, so 1 << 32 would silently mean layer 0: reject it instead.
    static int Bit(int layer) =>
        IsLayer(layer)
            ? 1 << layer
            : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer must be between 0 and 31.");
}
