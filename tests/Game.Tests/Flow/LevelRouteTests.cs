/*
 * Builds small levels from JSON fragments, plays them for two seconds and inspects what the route
 * made of them. Play writes the fragments as a scene into a temporary copy of the game content,
 * loads it and returns the world after its frames. One theory then reads the log for route
 * warnings, the other reads the names the holds ended up with.
 */
using Host.Data;
using TestKit;

namespace Game.Tests.Flow;

/// <summary>
/// A level's route as a designer writes it: holds that would share a name are told apart, and levels a designer
/// gets wrong still play without faults while the log says at once why they cannot be won.
/// </summary>
public class LevelRouteTests
{
    const string Level = """{ "prefab": "level", "set": { "Menu/MenuController": { "CurrentSceneName": "Draft" } } }, { "prefab": "themes/dusk" }""";
    /// <summary>
    /// Two holds, not one, so a row using it once already has a clash of names. Each fragment after
    /// Level opens with a comma, which lets them be joined in any order behind it.
    /// </summary>
    const string Hold = """, { "prefab": "holds/hold", "transform": { "position": [0, 0, 0] } }, { "prefab": "holds/hold", "transform": { "position": [0.5, 2.3, 0] } }""";
    const string Brittle = """, { "prefab": "holds/brittle", "transform": { "position": [0.5, 3.5, 0] } }""";
    const string Summit = """, { "prefab": "holds/summit", "transform": { "position": [0, 4.6, 0] } }""";

    static World Play(string holds)
    {
        using var content = TempContent.CopyOf(GameContent.Root);
        // With two dollar signs only doubled braces insert values, so the single braces stay as
        // JSON.
        content.Write("scenes/draft.json", $$"""{ "entities": [ {{Level}}{{holds}} ] }""");
        var loader = new SceneLoader(content.Root, typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        var world = new World();
        world.Scenes.Source = loader;
        var errors = new List<DataError>();
        var roots = loader.BuildScene(world, "draft", errors);
        // A null result means the scene did not build; the collected data errors become the
        // failure message.
        Assert.True(roots is not null, string.Join("\n", errors));
        world.AddToScene(roots!);
        world.Run(120, 1f / 60f);
        return world;
    }

    /// <summary>
    /// Each row is a label, the holds in route order and a part of the expected warning; an empty
    /// warning means the level can be won.
    /// </summary>
    public static TheoryData<string, string, string> Levels => new()
    {
        { "no holds", "", "the level has no holds" },
        { "no summit", Hold, "the last hold 'Hold 1' is not a summit" },
        { "only a summit", Summit, "" },
        { "holds up to a summit", Hold + Summit, "" },
        { "a summit half way", Summit + Hold + Summit, "hold 0 'Summit 0' is a summit before the last hold" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_plays_its_frames_without_faults_and_warns_when_it_cannot_be_won(string label, string holds, string warning)
    {
        var world = Play(holds);
        var warnings = world.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("ClimbRoute", StringComparison.Ordinal));
        string said = string.Join("\n", warnings.Select(e => e.Message));
        // Faults must be 0, and the log must be silent exactly when no warning is expected.
        // Contains is true for an empty string, so the last check only bites on rows that name a
        // warning.
        Assert.True((0, warning == "") == (world.Log.FaultCount, said == "") && said.Contains(warning, StringComparison.Ordinal),
            $"{label}: {world.Log.FaultCount} faults; warnings: {said}\n{string.Join("\n", world.Log.Lines.Take(5))}");
    }

    public static TheoryData<string, string, string[]> Names => new()
    {
        { "plain holds are numbered", Hold + Summit, ["Hold 0", "Hold 1", "Summit"] },
        { "a kind placed once keeps its name", Hold + Brittle + Summit, ["Hold 0", "Hold 1", "Brittle Hold", "Summit"] },
        { "a kind placed twice is numbered", Hold + Brittle + Brittle + Summit, ["Hold 0", "Hold 1", "Brittle Hold 2", "Brittle Hold 3", "Summit"] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Holds_that_would_share_a_name_are_numbered_by_their_place_on_the_route(string label, string holds, string[] names)
    {
        var route = Play(holds).Scene.FindComponents<ClimbRoute>().Single();
        Assert.True(names.SequenceEqual(route.Holds.Select(h => h.Entity.Name)), $"{label}: {string.Join(", ", route.Holds.Select(h => h.Entity.Name))}");
    }
}
