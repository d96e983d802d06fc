/*
 * Pins Rgba blending, products and approximate equality. The blend and product checks compare
 * through ==, so they accept the same small error that the equality test bounds.
 */
namespace Host.Tests.Maths;

public class RgbaTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void LerpClampsTAndBlendsAlphaToo(float t, float expected)
    {
        // From clear to white each component equals the clamped t, so 3 gives 1 in all four.
        Rgba blended = Rgba.Lerp(Rgba.clear, Rgba.white, t);

        Assert.True(blended == new Rgba(expected, expected, expected, expected), blended.ToString());
    }

    [Theory]
    [InlineData(0.9e-6f, true)]
    [InlineData(3e-6f, false)]
    public void EqualityAllowsAMillionthPerComponent(float offset, bool equal)
    {
        var c = new Rgba(0.5f, 0.25f, 0.75f, 0.5f);

        Assert.Equal(equal, c == new Rgba(0.5f, 0.25f, 0.75f, 0.5f + offset));
    }

    [Fact]
    public void ProductsScaleEveryComponent()
    {
        Assert.True(Rgba.white * 0.5f == new Rgba(0.5f, 0.5f, 0.5f, 0.5f));
        // Yellow must act as 1, 1, 0, 1: blue 0.2 becomes 0 and alpha 0.8 survives.
        Assert.True(new Rgba(0.5f, 1f, 0.2f, 0.8f) * Rgba.yellow == new Rgba(0.5f, 1f, 0f, 0.8f));
        Assert.Equal(1f, new Rgba(0.1f, 0.2f, 0.3f).a);
    }
}
