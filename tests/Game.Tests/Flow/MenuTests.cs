/*
 * Tests the menu's screens, scene changes and switches, and the adding up of coins, in a bare test
 * world without shipped content. Make loads a scene from a stub source, then adds a menu wired to
 * five inactive screens and two labels. The tests call the menu's methods directly and tick a
 * frame where start-up or a scene load has to take effect.
 */
using Host.UI;
using TestKit;
using ZUR_Tools.Variables;

namespace Game.Tests.Flow;

public class MenuTests
{
    /// <summary>
    /// Stands in for real content: count scenes named level0 upwards, each built as one fresh
    /// entity, with no errors to report.
    /// </summary>
    sealed class Levels(int count) : ISceneSource
    {
        public IReadOnlyList<string> BuildList => [.. Enumerable.Range(0, count).Select(i => "level" + i)];

        public IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors)
        {
            errors = [];
            return [new Entity("Level " + buildIndex)];
        }
    }

    static (TestWorld w, MenuController menu) Make(bool startWithHome, int scenes = 3, int active = 0)
    {
        var w = new TestWorld();
        w.World.Scenes.Source = new Levels(scenes);
        // The scene is loaded before the menu is added, because a later load destroys the menu, as
        // the scene tests below rely on.
        w.World.Scenes.LoadNow(active);
        var menu = w.Add<MenuController>("Menu");
        foreach (var name in new[] { "Home", "InGame", "Fail", "Win", "SettingsChilds" })
        {
            var screen = w.Entity(name);
            screen.SetActive(false);
            // Home, Fail and Win map to fields with longer names; InGame and SettingsChilds are
            // the field names themselves. A renamed field makes GetField return null and the
            // set-up throw.
            typeof(MenuController).GetField(name == "Home" ? "HomeStartScreen" : name == "Fail" ? "StartAgainScreen" : name == "Win" ? "WinScreen" : name)!
                .SetValue(menu, screen);
        }
        DataFields.Find(typeof(MenuController), "_StartWithHome")!.SetValue(menu, startWithHome);
        menu.CurrentSceneName = "Level 1";
        menu.LevelName = [w.Entity("Title").AddComponent<Label>(), w.Entity("Subtitle").AddComponent<StyledLabel>()];
        return (w, menu);
    }

    [Theory]
    [InlineData(true, "Home")]
    [InlineData(false, "InGame")]
    public void The_first_screen_is_chosen_before_the_first_frame_and_labels_show_the_level_name(bool home, string shown)
    {
        var (w, menu) = Make(home);
        w.Tick();
        // Make left the screens inactive, so whichever is active here was opened by the menu
        // during that one tick.
        var active = new[] { menu.HomeStartScreen!, menu.InGame!, menu.StartAgainScreen!, menu.WinScreen! }.Where(e => e.ActiveSelf).Select(e => e.Name);
        Assert.Equal([shown], active);
        Assert.All(menu.LevelName!, l => Assert.Equal("Level 1", l.Text));
    }

    [Fact]
    public void Starting_the_game_in_the_last_scene_switches_screens_and_fires_but_loads_nothing()
    {
        // Two scenes with index 1 active: there is no index 2 to go to.
        var (w, menu) = Make(startWithHome: true, scenes: 2, active: 1);
        w.Tick();
        int started = 0;
        menu.StartGameEvent.AddListener(() => started++);
        menu.StartGameFunc();
        w.Tick();
        Assert.Equal(1, started);
        Assert.False(menu.HomeStartScreen!.ActiveSelf);
        Assert.True(menu.InGame!.ActiveSelf);
        Assert.Equal(1, w.World.Scenes.ActiveSceneBuildIndex);
        // A load would have destroyed the menu, so its survival shows that none happened; the
        // index alone could not tell a reload of scene 1.
        Assert.True(menu != null);
    }

    [Fact]
    public void The_next_scene_loads_in_build_order_and_reload_loads_the_same_index_afresh()
    {
        var (w, menu) = Make(startWithHome: false);
        menu.GoNextScene();
        w.Tick();
        Assert.Equal(1, w.World.Scenes.ActiveSceneBuildIndex);
        // The local still holds its reference, so equality with null here means the entity was
        // destroyed along with the old scene.
        Assert.True(menu == null);

        (w, menu) = Make(startWithHome: false, active: 1);
        menu.ReloadSameScene();
        w.Tick();
        Assert.Equal(1, w.World.Scenes.ActiveSceneBuildIndex);
        // The index is 1 before and after, so only the destroyed menu proves that the scene was
        // really loaded again.
        Assert.True(menu == null);
    }

    [Fact]
    public void The_settings_button_pressed_twice_leaves_the_panel_as_it_was_and_fail_and_win_swap_screens()
    {
        var (w, menu) = Make(startWithHome: false);
        w.Tick();
        menu.SettingsActive();
        Assert.True(menu.SettingsChilds!.ActiveSelf);
        menu.SettingsActive();
        Assert.False(menu.SettingsChilds.ActiveSelf);
        menu.HapticDisableEnable();
        menu.AudioDisable();
        // One call each turns both flags on, so they start off.
        Assert.True(menu._Haptic && menu._MuteAudio);

        int dead = 0;
        menu.DeadGameEvent.AddListener(() => dead++);
        menu.DeadGameFunc();
        Assert.Equal((false, true, 1), (menu.InGame!.ActiveSelf, menu.StartAgainScreen!.ActiveSelf, dead));
        menu.WinGameFunc();
        Assert.True(menu.WinScreen!.ActiveSelf);
    }

    [Fact]
    public void Coins_of_the_level_are_added_to_the_total_each_time_with_wrap_around()
    {
        var w = new TestWorld();
        var coins = w.Add<CoinManager>();
        coins.LevelScore = new ZURIntVariables { Value = 7 };
        coins.TotalScore = new ZURIntVariables { Value = int.MaxValue - 10 };
        coins.TExtScoreFinal = w.Entity("Total").AddComponent<Label>();
        w.Tick();
        // The first frame clears the 7 left in the level score, so a level begins at zero whatever
        // the variable held.
        Assert.Equal(0, coins.LevelScore.Value);
        coins.LevelScore.Value = 6;
        coins.AddCoinToFinal();
        coins.AddCoinToFinal();
        // Adding 6 twice to int.MaxValue - 10 goes 2 past the maximum, which wraps to int.MinValue
        // + 1. The level score is not used up by the first call.
        Assert.Equal(int.MinValue + 1, coins.TotalScore.Value);
        Assert.Equal((int.MinValue + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), coins.TExtScoreFinal.Text);
    }
}
