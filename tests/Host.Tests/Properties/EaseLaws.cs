using CsCheck;
using Host.Tweening;

namespace Host.Tests.Properties;

public class EaseLaws
{
    const float Step = 1e-6f;

    // The steepest curves rise by less than 30 per unit of progress (elastic, expo) or like a square root at
    // one end (circ: 0.0015 over the first step), so a jump is anything above this.
    const float LargestRise = 0.01f;

    [Fact]
    public void Every_ease_starts_at_0_ends_at_1_and_has_no_jumps() =>
        Gen.Select(Gen.Enum<Ease>(), Gen.Float[0f, 1f - Step]).Sample((ease, t) =>
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            float rise = Math.Abs(Easing.Evaluate(ease, t + Step) - Easing.Evaluate(ease, t));
            Assert.True(rise < LargestRise, $"{ease} jumps by {rise} between {t} and {t + Step}");
        });
}
