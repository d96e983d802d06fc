/*
 * Checks that level count, tile numbers, next button and ending all come from the build list,
 * using a temporary copy of the game's content. The constructor writes the added scene and a new
 * list before a test runs; Open then loads a scene by its index into a new world, and Dispose
 * releases the copy. Scenes are changed through the game's own buttons and menu calls, followed by
 * ticks that let the change show.
 */
using Host.Data;
using Host.UI;
using TestKit;

namespace Game.Tests.Flow;

/// <summary>A level added to a copy of the content: one new file and one line in the build list, nothing else.</summary>
public sealed class BuildListTests : IDisposable
{
    const string SixthLevel = """
        {
          "entities": [
            { "prefab": "level", "set": { "Menu/MenuController": { "CurrentSceneName": "Level 6 - Added" } } },
            { "prefab": "themes/dusk" },
            { "prefab": "holds/hold", "transform": { "position": [0, 0, 0] } },
            { "prefab": "holds/hold", "transform": { "position": [0.5, 2.3, 0] } },
            { "prefab": "holds/summit", "transform": { "position": [0, 4.6, 0] }, "set": { "SummitPrize": { "Coins": 7 } } }
          ]
        }
        """;

    readonly TempContent content = TempContent.CopyOf(GameContent.Root);

    public BuildListTests()
    {
        // The shipped levels cut to five, and one added after them.
        content.Write("scenes/added.json", SixthLevel);
        // The position in the list is the build index: home is 0, the shipped levels are 1 to 5,
        // the added one is 6 and the ending is 7.
        content.Write("build.json", """{ "scenes": ["home", "level1", "level2", "level3", "level4", "level5", "added", "ending"], "layers": { "8": "Hands", "9": "Points", "10": "Wall", "11": "Player" } }""");
    }

    public void Dispose() => content.Dispose();

    World Open(int buildIndex)
    {
        var world = new World();
        world.Scenes.Source = new SceneLoader(content.Root, typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        Assert.True(world.Scenes.LoadNow(buildIndex), string.Join("\n", world.Scenes.LastErrors));
        // The first tick lets the loaded scene's components run before a test reads their texts or
        // tiles.
        world.Tick(1f / 60f);
        return world;
    }

    static string Text(World world, string name) => world.Scene.Find(name)!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void The_home_list_level_5_s_next_button_and_the_ending_follow_the_build_list()
    {
        var home = Open(0);
        var tiles = home.Scene.FindComponents<LevelSelect>().Single().Tiles;
        Assert.Equal(["1", "2", "3", "4", "5", "6"], tiles.Select(t => t.GetComponent<LevelButton>()!.Label!.Text));
        Press.Button(home, "Level 6");
        Assert.Equal(6, home.Scenes.ActiveSceneBuildIndex);

        var world = Open(5);
        Menu(world).WinGameFunc();
        Assert.Equal("Next level", Text(world, "nextButtonText"));
        Menu(world).GoNextScene();
        // The scene change asked for by GoNextScene is seen after this tick; the new level's name
        // label is read only after another one.
        world.Tick(1f / 60f);
        Assert.Equal((6, "Level 6 - Added"), (world.Scenes.ActiveSceneBuildIndex, Menu(world).CurrentSceneName));
        world.Tick(1f / 60f);
        Assert.Equal("Level 6 - Added", Text(world, "levelName"));
        Menu(world).WinGameFunc();
        Assert.Equal("Finish", Text(world, "nextButtonText"));
        Menu(world).GoNextScene();
        world.Tick(1f / 60f);
        world.Tick(1f / 60f);
        // The total of 6 comes from the list, while calling WinGameFunc directly leaves the number
        // of levels climbed at 0.
        Assert.Equal("Levels climbed: 0 of 6", Text(world, "endingLevels"));
        Assert.Equal(0, world.Log.FaultCount);
    }

    [Fact]
    public void More_levels_than_a_page_holds_are_paged_and_the_select_opens_on_the_first_page_not_cleared()
    {
        // A scene may be listed once, so the levels past the five are copies of the added one under names of their own.
        for (int i = 6; i <= 23; i++) content.Write($"scenes/copy{i}.json", SixthLevel);
        // Gives level1 to level5 followed by copy6 to copy23, so the number in each name equals
        // its build index.
        var levels = string.Join(", ", Enumerable.Range(1, 23).Select(i => i <= 5 ? $"\"level{i}\"" : $"\"copy{i}\""));
        content.Write("build.json", $$"""{ "scenes": ["home", {{levels}}, "ending"], "layers": { "8": "Hands", "9": "Points", "10": "Wall", "11": "Player" } }""");
        var world = Open(0);
        var select = world.Scene.FindComponents<LevelSelect>().Single();
        // Turns the active tiles into level numbers by adding 1 to their index, so the second page
        // reads 21, 22, 23.
        int[] Shown() => [.. select.Tiles.Select((t, i) => (t, i)).Where(x => x.t.ActiveSelf).Select(x => x.i + 1)];
        // Page counts from 0 while the label counts from 1: 23 levels at 20 a page make 2 pages,
        // shown as "1 / 2" at the start.
        Assert.Equal((23, 2, 0), (select.Tiles.Count, select.PageCount, select.Page));
        Assert.Equal(Enumerable.Range(1, 20), Shown());
        Assert.Equal((false, true, "1 / 2"), (select.Previous!.ActiveSelf, select.Next!.ActiveSelf, select.PageLabel!.Text));

        Press.Button(world, "nextPage");
        Assert.Equal([21, 22, 23], Shown());
        Assert.Equal((true, false, "2 / 2"), (select.Previous.ActiveSelf, select.Next.ActiveSelf, select.PageLabel.Text));
        // Asking for another page on the last one must leave Page at 1.
        select.NextPage();
        Assert.Equal(1, select.Page);

        Assert.True(world.Assets.TryGet("progress/cleared", out var cleared));
        // With 1 to 20 cleared, the first level not cleared is 21, which is on page index 1. The
        // marks are kept in an asset of the world, so they outlast the reload of the home scene
        // below.
        for (int level = 1; level <= 20; level++) ((ClearedLevels)cleared).MarkCleared(level);
        Assert.True(world.Scenes.LoadNow(0));
        world.Tick(1f / 60f);
        Assert.Equal(1, world.Scene.FindComponents<LevelSelect>().Single().Page);
    }

    /// <summary>
    /// Looks the menu up afresh on each call, so after a scene change it gives the new scene's
    /// controller and not the old one.
    /// </summary>
    static MenuController Menu(World world) => world.Scene.Find("Menu")!.GetComponent<MenuController>()!;
}
