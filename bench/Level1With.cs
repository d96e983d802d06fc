using Host.Data;
using TestKit;

namespace Bench;

/// <summary>A world of the shipped level 1 with a scene of its own added (extra holds), warmed up by some frames.</summary>
internal static class Level1With
{
    public static World Build(string extraScene, int warmUpFrames)
    {
        var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["extra"], "layers": { "8": "Hands", "9": "Points", "10": "Wall", "11": "Player" } }""",
            ["scenes/extra.json"] = extraScene,
        });
        // Templates and assets come from the shipped content; the extra scene is made here.
        var loader = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        var world = new World(seed: 1);
        var errors = new List<DataError>();
        var roots = loader.BuildScene(world, "level1", errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        world.AddToScene(roots);
        var extra = new SceneLoader(content.Root, typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        var built = extra.BuildScene(world, "extra", errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        world.AddToScene(built);
        world.Run(warmUpFrames, 1f / 60f);
        return world;
    }
}
