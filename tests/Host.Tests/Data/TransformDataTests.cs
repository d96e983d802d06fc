/*
 * Checks that an entity with a bad transform key or layer number is refused, not loaded with the
 * value dropped. Each row is one entity's JSON, placed alone in a scene that is then loaded for
 * real.
 */
using Host.Data;
using TestKit;

namespace Host.Tests.Data;

public class TransformDataTests
{
    /// <summary>
    /// "Scale" stands beside a valid position, so one good key doesn't excuse an unknown one, and
    /// capitals count. The layers 32 and -1 lie just outside the range at either end.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { """{ "name": "A", "transform": { "positon": [1, 2, 3] } }""", "entities[0] (A).transform" },
        { """{ "name": "A", "transform": { "position": [1, 2, 3], "Scale": [1, 1, 1] } }""", "entities[0] (A).transform" },
        { """{ "name": "A", "layer": 32 }""", "entities[0] (A).layer" },
        { """{ "name": "A", "layer": -1 }""", "entities[0] (A).layer" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_misspelt_transform_key_or_a_layer_outside_0_to_31_is_refused(string entity, string path)
    {
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["main"] }""",
            ["scenes/main.json"] = $$"""{ "entities": [ {{entity}} ] }""",
        });
        var world = new World();
        world.Scenes.Source = new SceneLoader(content.Root, typeof(Door).Assembly);

        Assert.False(world.Scenes.LoadNow(0));
        Assert.Contains(world.Scenes.LastErrors, e => e.ToString().Contains("main.json") && e.ToString().Contains(path));
        // The valid name doesn't save the entity: nothing of the refused scene reaches the world.
        Assert.Null(world.Scene.Find("A"));
    }
}
