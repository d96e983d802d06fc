/*
 * Tests the star rating first as plain arithmetic, then through a real climb of level 1. The
 * climb's result is followed in one world from the win screen to the level select and on to the
 * ending, so it has to outlive the scene loads.
 */
using Game.Tests.Playtest;
using Host.UI;

namespace Game.Tests.Flow;

public class StarsTests
{
    /// <summary>
    /// With par 3 and slack 2, up to 3 throws give three stars, 4 and 5 give two, and from 6 on it
    /// is one, never none.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 1)]
    [InlineData(40, 1)]
    public void Three_stars_at_par_or_better_two_within_two_throws_of_it_one_for_any_other_climb(int throws, int stars) =>
        Assert.Equal(stars, StarRating.StarsFor(throws, par: 3, slack: 2));

    [Fact]
    public void A_climb_at_par_shows_three_stars_on_the_win_screen_the_level_select_and_the_ending_total()
    {
        var bot = ShippedLevel.Bot(1);
        var rating = bot.World.Scene.FindComponents<StarRating>().Single();
        var result = bot.Climb();
        Assert.True(result.Won, result.Why);
        Assert.Equal(result.Throws, rating.Throws);
        // The three stars below depend on the bot playing this well, so a worse climb fails here
        // with its numbers.
        Assert.True(result.Throws <= rating.Par, $"{result.Throws} throws, par {rating.Par}");
        Assert.Equal("\u2605\u2605\u2605", rating.StarsLabel!.Text);
        Assert.Equal($"{result.Throws} throws, par {rating.Par}", rating.ThrowsLabel!.Text);
        Assert.True(rating.StarsLabel.Entity.ActiveInScene);

        Press.Button(bot.World, "winHome");
        bot.Tick();
        var tiles = bot.World.Scene.FindComponents<LevelSelect>().Single().Tiles;
        string Stars(int level) => tiles[level - 1].GetComponent<LevelButton>()!.StarsLabel!.Text;
        // A level not yet climbed shows an empty label, not empty stars.
        Assert.Equal(("\u2605\u2605\u2605", ""), (Stars(1), Stars(2)));

        int ending = bot.World.Scenes.SceneCountInBuildSettings - 1;
        bot.World.Scenes.LoadNow(ending);
        bot.Tick();
        // The maximum is three for each level, while only level 1 has earned any.
        Assert.Equal($"Stars: 3 of {3 * LevelOrder.Count(bot.World)}", bot.World.Scene.Find("endingStars")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(0, bot.World.Log.FaultCount);
    }
}
