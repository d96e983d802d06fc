/*
 * Checks LayerSet, a set of layers 0 to 31 kept as the bits of one int. Construction, membership,
 * operators and text form are compared with the expected bits or with sets built another way.
 */
namespace Host.Tests.Maths;

public class LayerSetTests
{
    /// <summary>
    /// Layer 31 is the sign bit, so its value as an int is int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 32)]
    [InlineData(31, int.MinValue)]
    public void LayerNMapsToBitN(int layer, int bits)
    {
        LayerSet set = LayerSet.Of(layer);

        Assert.Equal(bits, set.value);
        Assert.Equal(bits, (int)set);
        Assert.True(set.Contains(layer));
        Assert.True(((LayerSet)bits).Contains(layer));
        Assert.False(set.Contains(layer == 0 ? 1 : 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(33)]
    public void LayersOutsideTheRangeAreNeverContainedAndCannotBeAdded(int layer)
    {
        // C# shifts an int by the count's low five bits only, so without a range check layer 32
        // would look like layer 0 and 33 like layer 1.
        Assert.False(LayerSet.Everything.Contains(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerSet.Of(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerSet.Nothing.With(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerSet.Everything.Without(layer));
    }

    [Fact]
    public void EverythingAndNothingCoverAllOrNoLayers()
    {
        for (int layer = 0; layer < LayerSet.LayerCount; layer++)
        {
            Assert.True(LayerSet.Everything.Contains(layer));
            Assert.False(LayerSet.Nothing.Contains(layer));
        }
        Assert.Equal(LayerSet.Everything, ~LayerSet.Nothing);
    }

    [Fact]
    public void SetOperationsCombineBits()
    {
        LayerSet a = LayerSet.Of(1, 4);
        LayerSet b = LayerSet.Of(4, 31);

        Assert.Equal(LayerSet.Of(1, 4, 31), a | b);
        Assert.Equal(LayerSet.Of(4), a & b);
        // With and Without return sets, so they chain: {1, 4} plus 31 without 4 gives {1, 31}.
        Assert.Equal(LayerSet.Of(1, 31), a.With(31).Without(4));
        Assert.False((~a).Contains(4));
        // Binary 10010 has bits 1 and 4 set, the same layers as a.
        Assert.True(a == new LayerSet(0b10010));
        Assert.Equal("LayerSet(1, 4)", a.ToString());
    }
}
