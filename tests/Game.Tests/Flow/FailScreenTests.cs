/*
 * Checks the text of the fail screen by driving shipped level 1 into a fall without a single
 * throw, with best heights recorded beforehand for two levels.
 */
using Game.Tests.Playtest;
using Host.UI;

namespace Game.Tests.Flow;

public class FailScreenTests
{
    [Fact]
    public void The_fail_screen_says_how_high_the_climber_got_and_keeps_the_best_of_the_run()
    {
        var bot = ShippedLevel.Bot(1);
        Assert.True(bot.World.Assets.TryGet("progress/heights", out var asset));
        var heights = (BestHeights)asset;
        heights.Record(1, 3.04f);
        heights.Record(2, 9f);
        bot.Tick(40);
        bot.Rig.DisableConnection();
        bot.Tick(150);
        Assert.True(bot.Failed);

        var text = bot.World.Scene.Find("failHeight")!.GetComponent<StyledLabel>()!.Text;
        // Level 1's 3.04 prints as 3.0 and outranks this attempt's 0.0; level 2's 9 must not leak
        // into the text.
        Assert.Equal("You got 0.0 m of 6.6 m up\nBest this run: 3.0 m", text);
        Assert.Equal((3.04f, 9f), (heights.Best(1), heights.Best(2)));
    }
}
