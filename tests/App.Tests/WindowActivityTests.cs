/*
 * Feeds one WindowActivity a series of focus and minimise states and checks its answer after each,
 * because the answer depends on what came before.
 */
using App.Platform;

namespace App.Tests;

public class WindowActivityTests
{
    [Fact]
    public void Losing_focus_after_having_it_or_being_minimised_is_the_background()
    {
        // One instance serves all steps: steps 0 and 4 have the same input, but only step 4
        // follows a step with focus.
        var activity = new WindowActivity();
        (bool focused, bool minimized, bool background)[] steps =
        [
            (false, false, false), // a virtual display without a window manager never gives focus
            (false, true, true),
            (false, false, false),
            (true, false, false),
            (false, false, true),
            (true, false, false),
            (true, true, true),
            (true, false, false),
        ];
        for (int i = 0; i < steps.Length; i++)
        {
            var (focused, minimized, background) = steps[i];
            Assert.True(activity.InBackground(focused, minimized) == background, $"step {i}: focused {focused}, minimised {minimized}");
        }
    }
}
