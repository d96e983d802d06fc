using App.Rendering;

namespace App.Tests;

public class WallPatternTests
{
    [Theory]
    [InlineData(WallPattern.Panels)]
    [InlineData(WallPattern.Rock)]
    public void A_pattern_repeats_without_a_seam_and_uses_both_colours(WallPattern pattern)
    {
        const int n = WallPatterns.Size;
        var pixels = WallPatterns.Paint(pattern, new Rgba(0.8f, 0.7f, 0.6f), new Rgba(0.2f, 0.2f, 0.25f));
        int At(int x, int y) => pixels[(y * n + x) * 4];
        double Step(Func<int, (int, int)> pair) => Enumerable.Range(0, n).Average(i => { var (a, b) = pair(i); return Math.Abs(a - b); });

        // Across the wrap, neighbouring pixels differ no more than across a line inside the tile where the pattern
        // itself has the same kind of edge: a quarter of the way into the rock, the seam between two panels.
        int line = pattern == WallPattern.Rock ? n / 4 : n / 2 - 1;
        double inside = Step(y => (At(line, y), At(line + 1, y))) + Step(x => (At(x, line), At(x, line + 1)));
        double wrap = Step(y => (At(n - 1, y), At(0, y))) + Step(x => (At(x, n - 1), At(x, 0)));
        Assert.True(wrap < inside * 1.5 + 2, $"wrap {wrap:F1} against inside {inside:F1}");

        var reds = Enumerable.Range(0, n * n).Select(i => pixels[i * 4]).ToArray();
        Assert.True(reds.Max() - reds.Min() > 60, $"reds only from {reds.Min()} to {reds.Max()}");
    }
}
