/*
 * Checks that edits made to a running scene change its files only as far as needed. Load writes a
 * scene, a build list and a prefab to a temporary folder, loads them into a world and hands back
 * the loader that LiveEditor is built on. Move and SetField act on the running entities first and
 * reach the scene file only through Apply, while Undo and Revert work on edits still pending. The
 * tests compare running values, the pending count and the exact text on disk, and each disposes
 * the folder that Load gave it.
 */
using Host.Data;
using Host.Live;
using Host.Tests.Data;
using TestKit;

namespace Host.Tests.Live;

public class LiveEditTests
{
    // Comments, odd spacing and number spellings that a rewrite of the whole file would lose.
    const string Scene = """
    {
      // The hold and its mover.
      "entities": [
        { "id": "hold", "name": "Hold", "transform": { "position": [0.60, 2.4,  0] },
          "components": [ { "type": "Door", "fields": { "Speed": 1.50, "Label": "keep" } } ] },
        { "id": "plain", "name": "Plain", "components": [ { "type": "Door" } ] },
        { "id": "copy", "prefab": "door", "set": { "Door": { "Label": "placed" } } },
        { "id": "bare", "prefab": "door" }
      ]
    }
    """;

    /// <summary>
    /// Speed 9 is what an instance shows when it does not set Speed itself: copy overrides only
    /// Label and bare overrides nothing, so both start at 9.
    /// </summary>
    const string Template = """{ "entity": { "name": "Templated", "components": [ { "type": "Door", "fields": { "Speed": 9 } } ] } }""";

    static (TempContent content, SceneLoader loader, World world) Load()
    {
        var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["s"] }""",
            ["scenes/s.json"] = Scene,
            ["prefabs/door.json"] = Template,
        });
        var loader = new SceneLoader(content.Root, typeof(Door).Assembly);
        var world = new World();
        world.Scenes.Source = loader;
        Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));
        return (content, loader, world);
    }

    static Door DoorOf(World world, string name) => world.Scene.Find(name)!.GetComponent<Door>()!;

    static string SceneFile(TempContent content) => File.ReadAllText(Path.Combine(content.Root, "scenes/s.json"));

    [Fact]
    public void Apply_changes_exactly_the_edited_values_and_the_file_loads_to_the_edited_scene()
    {
        var (content, loader, world) = Load();
        using var _ = content;
        var editor = new LiveEditor(loader);
        var speed = typeof(Door).GetField(nameof(Door.Speed))!;
        var hold = world.Scene.Find("Hold")!;

        editor.Move(hold, new Vec3(1.25f, 3f, 0f));
        editor.SetField(DoorOf(world, "Hold"), speed, 2.75f);
        editor.SetField(DoorOf(world, "Plain"), speed, 4f);
        // Both prefab instances are named Templated. The lookup is expected to give the first,
        // copy, so the 5 belongs in its set block while bare stays at 9.
        editor.SetField(world.Scene.Find("Templated")!.GetComponent<Door>()!, speed, 5f);
        Assert.Equal(2.75f, DoorOf(world, "Hold").Speed);

        var result = editor.Apply(overwriteChanged: false);

        Assert.Empty(result.Problems);
        Assert.Equal(0, editor.Count);
        // The expected text is the original with four replacements, so a lost comment or changed
        // spacing elsewhere fails the comparison. The edits cover values replaced in place, a
        // fields block added to a component without one, and a Speed added beside an existing
        // override.
        var expected = Scene
            .Replace("[0.60, 2.4,  0]", "[1.25, 3, 0]")
            .Replace("\"Speed\": 1.50", "\"Speed\": 2.75")
            .Replace("""{ "type": "Door" }""", """{ "type": "Door", "fields": { "Speed": 4 } }""")
            .Replace("""{ "Label": "placed" }""", """{ "Label": "placed", "Speed": 5 }""");
        Assert.Equal(expected, SceneFile(content));
        Assert.Equal(Template, File.ReadAllText(Path.Combine(content.Root, "prefabs/door.json")));

        // A new world and a new loader read the saved files, so values held in memory by the
        // edited scene cannot make this pass.
        var again = new World();
        var errors = new List<DataError>();
        var roots = new SceneLoader(content.Root, typeof(Door).Assembly).BuildScene(again, "s", errors);
        Assert.True(roots is not null, string.Join("\n", errors));
        again.AddToScene(roots);
        // The two instances share a name and are told apart by root index: 2 is copy with its own
        // 5, 3 is bare with the template's 9.
        Assert.Equal((new Vec3(1.25f, 3f, 0f), 2.75f, 4f, 5f, 9f),
            (again.Scene.Find("Hold")!.LocalPosition, DoorOf(again, "Hold").Speed, DoorOf(again, "Plain").Speed,
             again.Scene.Roots[2].GetComponent<Door>()!.Speed, again.Scene.Roots[3].GetComponent<Door>()!.Speed));
    }

    [Fact]
    public void Undo_takes_back_the_latest_edit_and_revert_all_of_them()
    {
        var (content, loader, world) = Load();
        using var _ = content;
        var editor = new LiveEditor(loader);
        var door = DoorOf(world, "Hold");
        var speed = typeof(Door).GetField(nameof(Door.Speed))!;
        var hold = world.Scene.Find("Hold")!;

        editor.SetField(door, speed, 2f);
        editor.SetField(door, speed, 3f);
        editor.Move(hold, new Vec3(1, 1, 0));
        editor.Move(hold, new Vec3(2, 2, 0));
        // One undo takes back both moves, to the file's 0.6 and 2.4, while the two speed edits
        // before them come back one at a time: 3, then 2.
        Assert.True(editor.Undo());
        Assert.Equal((new Vec3(0.6f, 2.4f, 0f), 3f), (hold.LocalPosition, door.Speed));
        Assert.True(editor.Undo());
        Assert.Equal(2f, door.Speed);

        editor.Revert();
        Assert.Equal((1.5f, 0), (door.Speed, editor.Count));
        Assert.False(editor.Undo());
        Assert.Equal(Scene, SceneFile(content));

        // Edits of a scene that a reload replaced are gone with it.
        editor.SetField(door, speed, 8f);
        Assert.True(world.Scenes.LoadNow(0));
        Assert.Equal(0, editor.Count);
    }

    [Fact]
    public void A_file_changed_on_disk_since_it_was_loaded_is_overwritten_only_when_asked_again()
    {
        var (content, loader, world) = Load();
        using var _ = content;
        var editor = new LiveEditor(loader, world.Log);
        editor.SetField(DoorOf(world, "Hold"), typeof(Door).GetField(nameof(Door.Speed))!, 7f);
        // The other save touches Label, not the edited Speed, so the final text can show both
        // changes side by side.
        var changed = Scene.Replace("\"keep\"", "\"saved elsewhere\"");
        content.Write("scenes/s.json", changed);

        var first = editor.Apply(overwriteChanged: false);
        Assert.True(first.ChangedOnDisk);
        Assert.Contains(first.Problems, p => p.Contains("content/scenes/s.json changed on disk since it was loaded", StringComparison.Ordinal));
        // The window shows a problem in one clipped line; the log has it whole.
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Apply: " + first.Problems[0]);
        Assert.Equal(changed, SceneFile(content));

        // The refused edit is still pending. It is written into the text now on disk, not the text
        // that was loaded, so the other save survives.
        var second = editor.Apply(overwriteChanged: true);
        Assert.Empty(second.Problems);
        Assert.Equal(changed.Replace("\"Speed\": 1.50", "\"Speed\": 7"), SceneFile(content));
    }
}
