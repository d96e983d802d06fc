/*
 * Walks between the shipped scenes by pressing their real buttons: level select, win screen,
 * ending and pause panel. Open starts a world at a build index, while the tests that need a
 * finished climb let the playtest bot win a level first. Press.Button runs two frames, so a load
 * started by a button is done when it returns, and anything held from the old scene must be looked
 * up again.
 */
using Game.Tests.Playtest;
using Host.UI;
using TestKit;

namespace Game.Tests.Flow;

public class NavigationTests
{
    /// <summary>
    /// Asserts that the load worked, with the loader's errors as the message, then runs one frame
    /// so the scene's components have started.
    /// </summary>
    static World Open(int buildIndex)
    {
        var world = new World();
        world.Scenes.Source = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        Assert.True(world.Scenes.LoadNow(buildIndex), string.Join("\n", world.Scenes.LastErrors));
        world.Tick(1f / 60f);
        return world;
    }

    /// <summary>
    /// Looked up on every call, since each load replaces the menu.
    /// </summary>
    static MenuController Menu(World world) => world.Scene.Find("Menu")!.GetComponent<MenuController>()!;

    static string Text(World world, string name) => world.Scene.Find(name)!.GetComponent<TextLabel>()!.Text;

    [Theory]
    [InlineData(1, "Level 1 - First Steps")]
    [InlineData(4, "Level 4 - The Mover")]
    [InlineData(5, "Level 5 - Summit Push")]
    public void The_level_select_loads_the_chosen_level(int level, string name)
    {
        var world = Open(0);
        Press.Button(world, $"Level {level}");
        Assert.Equal(level, world.Scenes.ActiveSceneBuildIndex);
        // The new scene needs a frame of its own before its menu and screens are read.
        world.Tick(1f / 60f);
        Assert.Equal(name, Menu(world).CurrentSceneName);
        Assert.True(Menu(world).InGame!.ActiveSelf);
    }

    [Fact]
    public void A_level_climbed_this_run_is_marked_in_the_level_select_after_going_home()
    {
        var bot = ShippedLevel.Bot(1);
        Assert.True(bot.Climb().Won);
        Press.Button(bot.World, "winHome");
        Assert.Equal(0, bot.World.Scenes.ActiveSceneBuildIndex);
        bot.Tick();

        var select = bot.World.Scene.FindComponents<LevelSelect>().Single();
        // Tiles are in level order from zero, so level 1 is tile 0.
        string Number(int level) => select.Tiles[level - 1].GetComponent<LevelButton>()!.Label!.Text;
        Assert.Equal(("1 \u2713", "2"), (Number(1), Number(2)));
        var cleared = select.Tiles[0].GetComponent<Button>()!;
        var open = select.Tiles[1].GetComponent<Button>()!;
        // Level 2 was not climbed, so its colour serves as the plain one to compare with.
        Assert.NotEqual(open.NormalColor, cleared.NormalColor);
    }

    [Fact]
    public void After_the_last_summit_the_ending_counts_the_levels_and_coins_and_leads_home()
    {
        // The build list is home, the levels, then the ending; a level added to it moves these with it.
        int ending = Open(0).Scenes.SceneCountInBuildSettings - 1, lastLevel = ending - 1;
        var bot = ShippedLevel.Bot(lastLevel);
        Assert.True(bot.Climb().Won);
        Assert.Equal("Finish", Text(bot.World, "nextButtonText"));
        // Read before the press, because the win screen and its label go away with the scene.
        // Inactive labels are included in the search.
        int coins = bot.World.Scene.FindComponents<ScoreLabel>(includeInactive: true)[0].Plus!.Value;
        Press.Button(bot.World, "nextButton");
        Assert.Equal(ending, bot.World.Scenes.ActiveSceneBuildIndex);
        bot.Tick();

        // Home is index 0, so the last level's index is also the number of levels. Only that one
        // was climbed in this world, hence 1.
        Assert.Equal($"Levels climbed: 1 of {lastLevel}", Text(bot.World, "endingLevels"));
        Assert.Equal($"Coins: {coins}", Text(bot.World, "endingCoins"));
        Assert.True(coins >= 60, $"the summit's 60 and the coins taken on the way: {coins}");
        Press.Button(bot.World, "endingHome");
        Assert.Equal(0, bot.World.Scenes.ActiveSceneBuildIndex);
        Assert.Equal(0, bot.World.Log.FaultCount);
    }

    [Theory]
    [InlineData("restartButton", 2)]
    [InlineData("settingsHome", 0)]
    public void Restart_and_home_from_the_paused_panel_load_their_scene_with_time_running(string button, int loaded)
    {
        var world = Open(2);
        var before = Menu(world);
        Press.Button(world, "settingsButton");
        // The panel stops time, so the 1 expected below shows that leaving through it sets time
        // running again.
        Assert.Equal(0f, world.Time.TimeScale);
        Press.Button(world, button);

        Assert.True(before == null);
        Assert.Equal(loaded, world.Scenes.ActiveSceneBuildIndex);
        Assert.Equal(1f, world.Time.TimeScale);
        world.Tick(1f / 60f);
        // The loaded scene may have no settings panel at all; if it has one, it must be closed.
        var panel = Menu(world).SettingsChilds;
        Assert.True(panel == null || !panel.ActiveSelf);
    }
}
