/*
 * Checks the two-way lookup between layer numbers 0 to 31 and their names, and the masks built
 * from names. Lookups answer unknown input with an empty string or -1, while naming a layer
 * outside the range throws.
 */
namespace Host.Tests.Maths;

public class LayerNamesTests
{
    /// <summary>
    /// Names a middle layer and the highest one. Layer 0 is not set here, yet the tests find it as
    /// "Default".
    /// </summary>
    static LayerNames Sample()
    {
        var names = new LayerNames();
        names.Set(8, "Hand");
        names.Set(31, "Wall");
        return names;
    }

    [Theory]
    [InlineData(0, "Default")]
    [InlineData(8, "Hand")]
    [InlineData(31, "Wall")]
    [InlineData(1, "")]
    [InlineData(-1, "")]
    [InlineData(32, "")]
    public void LayerToNameGivesEmptyForUnnamedAndOutOfRange(int layer, string expected)
    {
        Assert.Equal(expected, Sample().LayerToName(layer));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Wall", 31)]
    [InlineData("hand", -1)] // names are case-sensitive
    [InlineData("Nope", -1)]
    [InlineData("", -1)] // unnamed layers must not match the empty name
    public void NameToLayerGivesMinusOneForUnknown(string name, int expected)
    {
        Assert.Equal(expected, Sample().NameToLayer(name));
    }

    [Fact]
    public void GetMaskIgnoresUnknownNames()
    {
        // Unknown and empty names add nothing to the mask, and the order of the names does not
        // matter.
        Assert.Equal(LayerSet.Of(0, 8, 31), Sample().GetMask("Wall", "Nope", "", "Hand", "Default"));
        Assert.Equal(LayerSet.Nothing, Sample().GetMask());
    }

    [Fact]
    public void RenamingAndUnnamingALayer()
    {
        LayerNames names = Sample();
        names.Set(8, "Foot");
        // An empty name removes the layer's name, so the old one is no longer found.
        names.Set(31, "");

        Assert.Equal(-1, names.NameToLayer("Hand"));
        Assert.Equal(8, names.NameToLayer("Foot"));
        Assert.Equal(-1, names.NameToLayer("Wall"));
        Assert.Throws<ArgumentOutOfRangeException>(() => names.Set(32, "Sky"));
    }
}
