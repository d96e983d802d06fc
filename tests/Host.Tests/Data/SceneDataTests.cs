/*
 * Loads small content folders written as JSON and checks what the scene loader builds or refuses.
 * Content writes a good default set, which a test can extend or overwrite by file name, and Load
 * opens scene 0 from it and insists that this works. Tests then read the Door components, fire
 * their events, or load scene 1, the slot where broken or special scenes are placed. Failures are
 * checked by message and by the JSON path that leads to the bad value.
 */
using Host.Data;
using TestKit;

namespace Host.Tests.Data;

public class SceneDataTests
{
    /// <summary>
    /// The position in the scenes list is the build index: main is 0 and other is 1. Layer 8 gets a
    /// name so that data can refer to it by number or by name.
    /// </summary>
    const string Build = """{ "scenes": ["main", "other"], "layers": { "8": "Hands" } }""";

    /// <summary>
    /// A refers to B before B is defined, so references have to be resolved across the whole file.
    /// Its listeners cover a call without a value, calls with a constant, and one that takes the
    /// event's own argument.
    /// </summary>
    const string MainScene = """
    {
      "entities": [
        { "id": "a", "name": "A", "layer": "Hands", "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0] },
          "components": [ { "type": "Door", "fields": {
            "Speed": 2.5, "Target": { "ref": "b" }, "Other": { "ref": "b", "component": "Door" },
            "Settings": { "asset": "shared/sample" }, "Offset": [0, 1, 0], "Mask": ["Hands", 0], "secret": 7,
            "Entries": [ { "Key": "x", "Amount": 2 } ],
            "OnOpened": [ { "target": { "ref": "b", "component": "Door" }, "call": "OpenIt" },
                          { "target": { "asset": "shared/sample" }, "call": "Increase", "value": 3 },
                          { "target": { "ref": "b" }, "call": "SetActive", "value": false } ],
            "OnSpeed": [ { "target": { "ref": "b", "component": "Door" }, "call": "SetSpeed" },
                         { "target": { "ref": "b", "component": "Door" }, "call": "Say", "value": "hello" } ]
          } } ] },
        { "id": "b", "name": "B", "components": [ { "type": "Door" } ] }
      ]
    }
    """;

    /// <summary>
    /// The defaults load without errors. An extra with the same name as a default replaces it, and
    /// any other name adds a file.
    /// </summary>
    static TempContent Content(params (string name, string text)[] extra)
    {
        var files = new Dictionary<string, string>
        {
            ["build.json"] = Build,
            ["scenes/main.json"] = MainScene,
            ["scenes/other.json"] = """{ "entities": [ { "name": "Other" } ] }""",
            ["assets/shared/sample.json"] = """{ "type": "SampleAsset", "fields": { "Value": 10 } }""",
        };
        // Assigning by key, unlike Add, lets an extra overwrite a default file instead of throwing
        // on the duplicate name.
        foreach (var (name, text) in extra) files[name] = text;
        return new TempContent(files);
    }

    /// <summary>
    /// Needs scene 0 to load, and otherwise fails with the loader's errors as the message. A test
    /// that breaks something main uses, such as the shared asset, has to build its own World.
    /// </summary>
    static World Load(TempContent content)
    {
        var world = new World();
        // The assembly is where the loader can find Door and SampleAsset by the names used in the
        // data.
        world.Scenes.Source = new SceneLoader(content.Root, typeof(SceneDataTests).Assembly);
        Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));
        return world;
    }

    [Fact]
    public void A_scene_wires_fields_references_and_listeners_of_each_argument_mode()
    {
        using var content = Content();
        var world = Load(content);
        var a = world.Scene.Find("A")!.GetComponent<Door>()!;
        var b = world.Scene.Find("B")!.GetComponent<Door>()!;

        Assert.Equal(8, a.Entity.Layer);
        Assert.True(a.Entity.Position == new Vec3(1, 2, 3));
        // A turn of 90 degrees about the y axis takes forward to right, so this checks that
        // rotation is read as angles in degrees.
        Assert.True(a.Entity.Forward == Vec3.right);
        Assert.Equal(2.5f, a.Speed);
        Assert.Same(b.Entity, a.Target);
        Assert.Same(b, a.Other);
        Assert.Equal(7, a.Secret);
        // The mask ["Hands", 0] mixes a layer name and a number: bit 8 plus bit 0 gives 256 + 1 =
        // 257.
        Assert.Equal((1 << 8) | 1, a.Mask.value);
        Assert.Equal(("x", 2), (a.Entries[0].Key, a.Entries[0].Amount));

        // SetSpeed has no value in the data and receives the event's 4, while Say has the constant
        // "hello" and receives that, although the event carries a float.
        a.OnSpeed.Invoke(4f);
        Assert.Equal(4f, b.Speed);
        Assert.Equal("hello", b.Label);

        // One call reaches three kinds of target: a component, the shared asset, whose Value goes
        // from 10 to 10 + 3 = 13, and the entity B itself, which is switched off.
        a.OnOpened.Invoke();
        Assert.True(b.Open);
        Assert.Equal(13, a.Settings!.Value);
        Assert.False(b.Entity.ActiveSelf);
    }

    [Fact]
    public void Shared_assets_load_once_and_keep_their_values_across_scene_loads()
    {
        using var content = Content();
        var world = Load(content);
        var asset = world.Scene.Find("A")!.GetComponent<Door>()!.Settings!;
        // A value that differs from the 10 in the file, so a second read of the file would show up
        // below.
        asset.Value = 99;
        world.Scenes.LoadScene(1);
        // LoadScene is followed by a tick before the new scene is examined, whereas LoadNow gives
        // its result at once.
        world.Tick(0.1f);
        Assert.Equal("Other", Assert.Single(world.Scene.Roots).Name);
        world.Scenes.LoadScene(0);
        world.Tick(0.1f);
        var again = world.Scene.Find("A")!.GetComponent<Door>()!.Settings!;
        // Being the same object proves that the asset was kept while the other scene was loaded,
        // not rebuilt with 99 copied in.
        Assert.Same(asset, again);
        Assert.Equal(99, again.Value);
    }

    /// <summary>
    /// Each row gives the text of other.json, a piece of the place and a piece of the message. The
    /// first text breaks off in the middle of the JSON, so it has no path inside the file and its
    /// place is the file name. In the row with id2 the id 'd' is also used twice, so a single scene
    /// can give more than one error.
    /// </summary>
    public static TheoryData<string, string, string> BrokenScenes => new()
    {
        { """{ "entities": [ { "name": "A", } """, "content/scenes/other.json", "broken JSON at line 1" },
        { """{ "entities": [ { "components": [ { "type": "Nope" } ] } ] }""", "entities[0].components[0] Nope.type", "unknown type 'Nope'" },
        { """{ "entities": [ { "components": [ { "type": "System.IO.File" } ] } ] }""", "entities[0].components[0] System.IO.File.type", "unknown type" },
        { """{ "entities": [ { "components": [ { "type": "SampleAsset" } ] } ] }""", "entities[0].components[0] SampleAsset.type", "is not a component type" },
        { """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Nope": 1 } } ] } ] }""", "entities[0].components[0] Door.fields.Nope", "has no field 'Nope'" },
        { """{ "entities": [ { "components": [ { "type": "Door", "fields": { "hidden": 1 } } ] } ] }""", "entities[0].components[0] Door.fields.hidden", "has no field 'hidden'" },
        { """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Speed": "fast" } } ] } ] }""", "entities[0].components[0] Door.fields.Speed", "expected a number, got the text \"fast\"" },
        { """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Offset": [1, 2] } } ] } ] }""", "fields.Offset", "expected a vector [x, y, z]" },
        { """{ "entities": [ { "children": [ { "components": [ { "type": "Door", "fields": { "Target": { "ref": "ghost" } } } ] } ] } ] }""", "entities[0].children[0].components[0] Door.fields.Target.ref", "no entity with id 'ghost'" },
        { """{ "entities": [ { "id": "x", "components": [ { "type": "Door", "fields": { "Other": { "ref": "x", "component": "Rigid" } } } ] } ] }""", "fields.Other.component", "has no component 'Rigid'" },
        { """{ "entities": [ { "id": "x", "components": [ { "type": "Door", "fields": { "OnOpened": [ { "target": { "ref": "x", "component": "Door" }, "call": "Vanish" } ] } } ] } ] }""", "fields.OnOpened[0].call", "no public operation or field named 'Vanish'" },
        { """{ "entities": [ { "id": "x", "components": [ { "type": "Door", "fields": { "OnOpened": [ { "target": { "ref": "x", "component": "Door" }, "call": "Close" } ] } } ] } ] }""", "fields.OnOpened[0].call", "no public operation or field named 'Close'" },
        { """{ "entities": [ { "id": "x", "components": [ { "type": "Door", "fields": { "OnOpened": [ { "target": { "ref": "x", "component": "Door" }, "call": "SetSpeed", "value": "slow" } ] } } ] } ] }""", "fields.OnOpened[0].value", "expected a number" },
        { """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Settings": { "asset": "../../secret" } } } ] } ] }""", "fields.Settings.asset", "is not a content name" },
        { """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Settings": { "asset": "missing" } } } ] } ] }""", "fields.Settings.asset", "there is no assets file" },
        { """{ "entities": [ { "id": "d", "id2": 1 }, { "id": "d" } ] }""", "entities[0] \"d\".id2", "unknown entity key 'id2'" },
        { """{ "entities": [ { "id": "d" }, { "id": "d" } ] }""", "entities[1] \"d\".id", "the id 'd' is used twice" },
        { """{ "entities": [ { "layer": "Feet" } ] }""", "entities[0].layer", "expected a layer number 0 to 31 or a layer name" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_is_refused_whole_with_file_and_json_path(string scene, string where, string message)
    {
        using var content = Content(("scenes/other.json", scene));
        var world = Load(content);
        // Copied to an array so that the later comparison is with the roots as they were before
        // the failed load.
        var before = world.Scene.Roots.ToArray();

        Assert.False(world.Scenes.LoadNow(1));

        // Exactly one error must match both pieces; other errors may stand beside it, as in the
        // row with id2.
        var error = Assert.Single(world.Scenes.LastErrors, e => e.Contains(where, StringComparison.Ordinal) && e.Contains(message, StringComparison.Ordinal));
        Assert.StartsWith("content/scenes/other.json", error);
        // The refused scene leaves nothing behind: main keeps its roots and stays the active
        // scene.
        Assert.Equal(before, world.Scene.Roots);
        Assert.Equal(0, world.Scenes.ActiveSceneBuildIndex);
    }

    [Fact]
    public void A_broken_asset_file_is_named_with_its_own_path()
    {
        using var content = Content(("assets/shared/sample.json", """{ "type": "SampleAsset", "fields": { "Value": true } }"""));
        // Set up by hand because Load would fail the test: main uses this asset, so scene 0 can't
        // load.
        var world = new World();
        world.Scenes.Source = new SceneLoader(content.Root, typeof(SceneDataTests).Assembly);
        Assert.False(world.Scenes.LoadNow(0));
        // The error names the asset's own file and field, not main.json, where the asset is
        // referred to.
        Assert.Contains(world.Scenes.LastErrors, e => e.StartsWith("content/assets/shared/sample.json: fields.Value: expected a whole number", StringComparison.Ordinal));
        Assert.Empty(world.Scene.Roots);
    }

    /// <summary>
    /// The template is placed twice, and references inside it must lead to the kid of the same
    /// copy. The scene can't name that kid by id, so Holder reaches it through the id of the placed
    /// copy and the child path "Kid".
    /// </summary>
    [Fact]
    public void Templates_are_cloned_into_scenes_and_keep_their_internal_wiring()
    {
        using var content = Content(
            ("prefabs/pair.json", """
             { "entity": { "id": "root", "name": "Pair", "components": [ { "type": "Door", "fields": {
                 "Target": { "ref": "kid" }, "OnOpened": [ { "target": { "ref": "kid", "component": "Door" }, "call": "OpenIt" } ] } } ],
               "children": [ { "id": "kid", "name": "Kid", "components": [ { "type": "Door" } ] } ] } }
             """),
            ("scenes/other.json", """
             { "entities": [ { "id": "p1", "prefab": "pair", "name": "First" }, { "prefab": "pair", "transform": { "position": [5, 0, 0] } },
                             { "name": "Holder", "components": [ { "type": "Door", "fields": { "Target": { "ref": "p1", "path": "Kid" } } } ] } ] }
             """));
        var world = Load(content);
        Assert.True(world.Scenes.LoadNow(1), string.Join("\n", world.Scenes.LastErrors));
        var roots = world.Scene.Roots;
        // A placed template takes the name given in the scene, and keeps its own, "Pair", when
        // none is given.
        Assert.Equal(["First", "Pair", "Holder"], roots.Select(r => r.Name));
        var first = roots[0].GetComponent<Door>()!;
        var second = roots[1].GetComponent<Door>()!;
        Assert.Same(roots[0].GetChild(0), first.Target);
        Assert.Same(roots[1].GetChild(0), second.Target);
        Assert.Same(roots[0].GetChild(0), roots[2].GetComponent<Door>()!.Target);
        // Firing the second copy's event must open the second kid alone; a listener still bound to
        // the template or to the first copy would fail one of the next two checks.
        second.OnOpened.Invoke();
        Assert.True(roots[1].GetChild(0).GetComponent<Door>()!.Open);
        Assert.False(roots[0].GetChild(0).GetComponent<Door>()!.Open);
        Assert.True(world.Assets.TryGetTemplate("pair", out var template) && template.IsTemplate);
    }

    /// <summary>
    /// The orphan asset and the bad template are used by no scene, so loading scenes would not
    /// reveal them; validation has to go through the content files themselves.
    /// </summary>
    [Fact]
    public void Validation_reports_problems_in_every_scene_asset_and_template()
    {
        using var content = Content(
            ("scenes/other.json", """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Speed": [] } } ] } ] }"""),
            ("assets/orphan.json", """{ "type": "Nope" }"""),
            ("prefabs/bad.json", """{ "entity": { "components": [ { "type": "Door", "fields": { "Open": 3 } } ] } }"""));
        var errors = ContentValidator.Validate(new SceneLoader(content.Root, typeof(SceneDataTests).Assembly)).Select(PlainErrors.Of).ToList();
        // One problem for each broken file and no more, so main.json and the sample asset must
        // pass without an error.
        Assert.Equal(3, errors.Count);
        // PlainErrors.Of gives paths without the component type: "components[0].fields", where
        // LastErrors has "components[0] Door.fields".
        Assert.Contains(errors, e => e.StartsWith("content/scenes/other.json: entities[0].components[0].fields.Speed", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("content/assets/orphan.json: type: unknown type 'Nope'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("content/prefabs/bad.json: entity.components[0].fields.Open", StringComparison.Ordinal));
    }
}
