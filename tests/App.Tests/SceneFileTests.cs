/*
 * Checks opening one scene by name, through the SceneFile option in a Session and through
 * --scene-file in a separate process. Content builds a temporary folder whose build list names
 * only "first", and the tests ask for scenes outside that list. A scene that opens gives outcome
 * 0; one that is refused still gives a running Session, with an empty world, the error in its log
 * and outcome 1.
 */
using App.CommandLine;
using App.Runs;

namespace App.Tests;

public class SceneFileTests
{
    /// <summary>
    /// Well-formed JSON whose fault is the value "Cone", so the error has to give the path of the
    /// field and not a parse failure.
    /// </summary>
    const string BrokenPrimitive =
        """{ "entities": [ { "name": "Cube", "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "Cone" } } ] } ] }""";

    /// <summary>A build list of one empty scene, and scene files beside it that are not in the list.</summary>
    static TempContent Content() => new TempContent("""{ "scenes": ["first"] }""")
        .Write("scenes/first.json", """{ "entities": [] }""")
        .Write("scenes/extra.json", """{ "entities": [ { "name": "Extra", "children": [ { "name": "Inner" } ] } ] }""")
        .Write("scenes/broken.json", BrokenPrimitive);

    static Session Start(TempContent content, string sceneFile)
    {
        // A refused scene file does not make the session null; it shows up in LoadErrors, so the
        // failing cases can start through here as well.
        var session = Session.Start(new Options { SceneFile = sceneFile }, GameContent.Open(content.Root), echoLog: false, out var errors);
        Assert.True(session is not null, string.Join("\n", errors));
        return session!;
    }

    [Fact]
    public void A_scene_outside_the_build_list_opens_by_name()
    {
        using var content = Content();
        using var session = Start(content, "extra");
        session.Step(HeadlessRun.FrameSeconds);

        Assert.NotNull(session.World.Scene.Find("Extra"));
        Assert.Empty(session.LoadErrors);
        Assert.Equal(0, session.Outcome);
        // The scene has no place in the build list, hence -1 and not an index.
        Assert.Equal(-1, session.World.Scenes.ActiveSceneBuildIndex);
    }

    /// <summary>
    /// The last name climbs out of the scenes folder, so it must be refused as a name and not
    /// reported as a missing file.
    /// </summary>
    [Theory]
    [InlineData("broken", "scenes/broken.json", "entities[0] (Cube).components[0] MeshRenderer.fields.Primitive")]
    [InlineData("missing", "--scene-file missing: there is no scenes file", "scenes/missing.json")]
    [InlineData("../build", "--scene-file ../build: ", "is not a content name")]
    public void A_scene_file_that_cannot_open_leaves_an_empty_world_with_its_errors_on_show(string name, string where, string what)
    {
        using var content = Content();
        using var session = Start(content, name);

        var error = Assert.Single(session.LoadErrors);
        Assert.Contains(where, error);
        Assert.Contains(what, error);
        Assert.Contains(error, session.World.Log.Entries.Select(e => e.Message));
        Assert.Empty(session.World.Scene.Roots);
        Assert.Equal(1, session.Outcome);
    }

    [Fact]
    public void The_program_opens_a_scene_file_headless_and_fails_on_a_refused_one()
    {
        using var content = Content();
        var good = ProgramProcess.RunDirect(null, "--content", content.Root, "--headless", "--frames", "3", "--scene-file", "extra");
        var bad = ProgramProcess.RunDirect(null, "--content", content.Root, "--headless", "--frames", "3", "--scene-file", "broken");

        Assert.True(good.ExitCode == 0, good.Errors);
        Assert.Equal(1, bad.ExitCode);
        Assert.Contains("scenes/broken.json", bad.Errors);
    }
}
