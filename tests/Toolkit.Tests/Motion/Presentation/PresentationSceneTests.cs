/*
 * Runs the material and line helpers from a scene file instead of from calls in the test. The
 * loader builds the entities and resolves the references, then a tick lets UpdateEvent on the
 * driver call ChangeColor and UpdateThis. The assertions read the renderers and the line
 * afterwards, so a wrong field name, reference or call name in the scene shows up here.
 */
using Host.Data;
using Host.Rendering;
using TestKit;

namespace Toolkit.Tests.Motion.Presentation;

public class PresentationSceneTests
{
    // A per-frame relay drives both helpers; their private fields, renderer lists included, come from scene data.
    const string Scene = """
    {
      "entities": [
        { "id": "body", "name": "Body", "components": [
          { "type": "SkinnedMeshRenderer", "fields": { "SharedMaterials": [ { "asset": "Grey" } ] } } ] },
        { "id": "box", "name": "Box", "components": [
          { "type": "MeshRenderer", "fields": { "SharedMaterials": [ { "asset": "Grey" } ] } } ] },
        { "id": "other", "name": "Other", "components": [
          { "type": "MeshRenderer", "fields": { "SharedMaterials": [ { "asset": "Grey" } ] } } ] },
        { "id": "target", "name": "Target", "transform": { "position": [2, 0, 0] } },
        { "id": "rope", "name": "Rope", "components": [ { "type": "LineRenderer", "fields": { "Positions": [[0, 0, 0], [0, 0, 0]] } } ] },
        { "id": "driver", "name": "Driver", "transform": { "position": [0, 4, 0] }, "components": [
          { "type": "ZUR_MaterialControl", "fields": {
            "materialName": "_Color",
            "matSkin": [ { "ref": "body", "component": "SkinnedMeshRenderer" } ],
            "matMesh": [ { "ref": "box", "component": "MeshRenderer" } ],
            "Color": [1, 0, 0, 1] } },
          { "type": "ZUR_LineRenderer", "fields": {
            "line": { "ref": "rope", "component": "LineRenderer" },
            "TargetLine": { "ref": "target" },
            "OffsetPosition": [0, 1, 0] } },
          { "type": "UpdateEvent", "fields": { "UpdateEvents": [
            { "target": { "ref": "driver", "component": "ZUR_MaterialControl" }, "call": "ChangeColor" },
            { "target": { "ref": "driver", "component": "ZUR_LineRenderer" }, "call": "UpdateThis" } ] } }
        ] }
      ]
    }
    """;

    [Fact]
    public void Scene_wiring_recolours_the_listed_renderers_and_draws_the_line_each_frame()
    {
        // The build file lists the scene at index 0, the one loaded below, and the three renderers
        // all refer to the same Grey asset.
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["presentation"] }""",
            ["scenes/presentation.json"] = Scene,
            ["assets/Grey.json"] = """{ "type": "Material", "fields": { "Color": [0.5, 0.5, 0.5, 1] } }""",
        });
        var world = new World();
        // The assembly is handed over so that component type names in the scene can be matched to
        // the helper classes.
        world.Scenes.Source = new SceneLoader(content.Root, typeof(ZUR_MaterialControl).Assembly);
        Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));

        world.Tick(0.1f);

        var red = new Rgba(1f, 0f, 0f, 1f);
        var grey = new Rgba(0.5f, 0.5f, 0.5f, 1f);
        // Looks up by the base type, so it serves the skinned renderer and the mesh renderers
        // alike.
        Renderer Of(string name) => world.Scene.Find(name)!.GetComponent<Renderer>()!;
        Assert.Equal(red, Of("Body").DrawColor);
        Assert.Equal(red, Of("Box").DrawColor);
        // Other uses the same asset but is in neither list; it would turn red if the change were
        // written to the shared material.
        Assert.Equal(grey, Of("Other").DrawColor);
        var rope = world.Scene.Find("Rope")!.GetComponent<LineRenderer>()!;
        // The near end is the driver's own position.
        Assert.True(rope.GetPosition(0) == new Vec3(0f, 4f, 0f), rope.GetPosition(0).ToString());
        // The far end is the target at (2, 0, 0) plus the offset (0, 1, 0).
        Assert.True(rope.GetPosition(1) == new Vec3(2f, 1f, 0f), rope.GetPosition(1).ToString());
        Assert.Equal(0, world.Log.FaultCount);
    }
}
