/*
 * Checks Easing.Evaluate against known points of the curves. One theory takes each listed ease at
 * 0, 0.5 and 1, and the other takes some in-out eases at the quarter points. Evaluate is called
 * directly with the fraction of time played, so no world or tweener is involved.
 */
using Host.Tweening;

namespace Host.Tests.Tweening;

public class EasingTests
{
    // Values at the midpoint, worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.292893f)]
    [InlineData(Ease.OutSine, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.133975f)]
    [InlineData(Ease.OutCirc, 0.866025f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Curve_starts_at_0_passes_its_midpoint_and_ends_exactly_at_1(Ease ease, float atHalf)
    {
        // The ends are compared without a tolerance, because a tween must land on its end value
        // and not merely near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        // The tolerance absorbs rounding in the curves built on sines, roots and powers. Results
        // may leave the range 0 to 1: InBack gives 2.70158 * 0.125 - 1.70158 * 0.25 = -0.0876975.
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    // The quarter points tell the two halves of the in-out curves apart, which the midpoint cannot.
    [Theory]
    [InlineData(Ease.InOutQuad, 0.125f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.853553f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.882813f)]
    public void In_out_curves_are_symmetric_about_the_midpoint(Ease ease, float atQuarter, float atThreeQuarters)
    {
        // For InOutQuad the first half is 2 * 0.25 * 0.25 = 0.125, and the second half mirrors it
        // as 1 - 0.125 = 0.875, so a pair adds up to 1 apart from rounding.
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 1e-5f);
        Assert.Equal(atThreeQuarters, Easing.Evaluate(ease, 0.75f), 1e-5f);
    }
}
