/*
 * Copies the shipped content, adds a generated scene of holds to the copy, loads it after level 1
 * into one world and runs that world for the warm-up frames.
 */
using Host.Data;
using TestKit;

namespace Bench;

/// <summary>A world of the shipped level 1 with extra holds (the shipped hold template) in a grid above it, warmed up.</summary>
internal static class Level1With
{
    public static World Holds(int count, int columns, float firstHeight, int warmUpFrames)
    {
        var content = TempContent.CopyOf(GameContent.Root);
        // Integer division picks the row: with 5 columns and a first height of 20, hold 7 lands at
        // x 0, y 22.5. An even column count sits half a column left of centre.
        var holds = Enumerable.Range(0, count).Select(i =>
            $$"""{ "prefab": "holds/hold", "transform": { "position": [{{(i % columns - columns / 2) * 1.5f}}, {{firstHeight + i / columns * 2.5f}}, 0] } }""");
        content.Write("scenes/extra.json", $$"""{ "entities": [ {{string.Join(",\n", holds)}} ] }""");
        var loader = new SceneLoader(content.Root, typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        // The fixed seed starts each world from the same random state.
        var world = new World(seed: 1);
        foreach (var scene in (string[])["level1", "extra"])
        {
            var errors = new List<DataError>();
            var roots = loader.BuildScene(world, scene, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
            world.AddToScene(roots);
        }
        world.Run(warmUpFrames, 1f / 60f);
        return world;
    }
}
