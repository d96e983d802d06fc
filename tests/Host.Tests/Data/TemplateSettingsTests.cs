/*
 * Places the Hold template in a scene with various "set" blocks and checks which fields of the
 * copy change. Content splices the placing entity's JSON into a scene that also holds a Menu
 * entity, so settings can refer to something outside the copy. Successful cases go through Load
 * and are compared by the one-line Readout or by firing events. Refused cases call BuildScene
 * directly, so the full error text can be compared.
 */
using Host.Data;
using TestKit;

namespace Host.Tests.Data;

/// <summary>A placed template's "set": fields of components inside the copy, by child path and type.</summary>
public class TemplateSettingsTests
{
    // Hold: a Door wired to its grip's Door; Grip has a Door and a child Left with two Doors.
    const string Hold = """
    { "entity": { "name": "Hold", "components": [ { "type": "Door", "fields": { "Speed": 1, "Label": "template",
          "OnOpened": [ { "target": { "ref": "grip", "component": "Door" }, "call": "OpenIt" } ] } } ],
        "children": [ { "id": "grip", "name": "Grip", "components": [ { "type": "Door" } ],
          "children": [ { "name": "Left", "components": [ { "type": "Door", "fields": { "Speed": 2 } }, { "type": "Door", "fields": { "Speed": 3 } } ] } ] } ] } }
    """;

    /// <summary>
    /// The placed text goes inside an entity object right after its id, so it must be bare "key":
    /// value pairs without outer braces. Menu becomes root 0 and the placed copy root 1, with the
    /// id "h".
    /// </summary>
    static TempContent Content(string placed, params (string name, string text)[] extra)
    {
        var files = new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["s"] }""",
            ["prefabs/hold.json"] = Hold,
            ["scenes/s.json"] = $$"""{ "entities": [ { "id": "menu", "name": "Menu", "components": [ { "type": "Door" } ] }, { "id": "h", {{placed}} } ] }""",
        };
        foreach (var (name, text) in extra) files[name] = text;
        return new TempContent(files);
    }

    /// <summary>
    /// Fails the test with the loader's errors if the scene doesn't load, so the tests that use it
    /// can rely on both roots being there.
    /// </summary>
    static World Load(TempContent content)
    {
        var world = new World();
        world.Scenes.Source = new SceneLoader(content.Root, typeof(TemplateSettingsTests).Assembly);
        Assert.True(world.Scenes.LoadNow(0), string.Join("\n", world.Scenes.LastErrors));
        return world;
    }

    /// <summary>
    /// Follows child names from root, then picks one of the Doors on the entity it reaches. An
    /// empty path splits into no names and so means the root itself; the index tells apart the two
    /// Doors on Left.
    /// </summary>
    static Door At(Entity root, string path, int index = 0)
    {
        var e = root;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries)) e = e.FindChild(name)!;
        return e.GetComponents<Door>()[index];
    }

    // Speeds of the copy's doors (root, Grip, Left[0], Left[1]) and what the root's label and references say.
    static string Readout(Entity copy) =>
        $"{At(copy, "").Speed} {At(copy, "Grip").Speed} {At(copy, "Grip/Left").Speed} {At(copy, "Grip/Left", 1).Speed} " +
        $"{At(copy, "").Label} {ValueText.Of(At(copy, "").Target)} {ValueText.Of(At(copy, "").Other)}";

    /// <summary>
    /// The first row is the baseline, "1 0 2 3 template none none": Grip's Door sets no speed and
    /// shows 0. Each later row should differ from it just where its key points, so
    /// "Grip/Left/Door[1]" turns the 3 into 9. A key without an index means the first component of
    /// that type. A "ref" is looked up by id in the placing scene, which is how "menu" is found
    /// from inside the copy.
    /// </summary>
    public static TheoryData<string, string, string> Settings => new()
    {
        { "nothing set", "{}", "1 0 2 3 template none none" },
        { "root component", """{ "Door": { "Speed": 5, "Label": "set" } }""", "5 0 2 3 set none none" },
        { "child's component", """{ "Grip/Door": { "Speed": 7 } }""", "1 7 2 3 template none none" },
        { "grandchild, first of two", """{ "Grip/Left/Door": { "Speed": 8 } }""", "1 0 8 3 template none none" },
        { "grandchild, second of two", """{ "Grip/Left/Door[1]": { "Speed": 9 } }""", "1 0 2 9 template none none" },
        { "by full type name", """{ "Host.Tests.Data.Door": { "Speed": 4 } }""", "4 0 2 3 template none none" },
        { "placing file's entity and component", """{ "Door": { "Target": { "ref": "menu" }, "Other": { "ref": "menu", "component": "Door" } } }""", "1 0 2 3 template Menu Menu (Door)" },
        { "the copy's own inner entity", """{ "Door": { "Target": { "ref": "h", "path": "Grip/Left" } } }""", "1 0 2 3 template Hold/Grip/Left none" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_replaces_the_templates_value_of_that_field_only(string label, string set, string readout)
    {
        using var content = Content($$"""  "prefab": "hold", "set": {{set}} """);
        var copy = Load(content).Scene.Roots[1];
        // The label is put on both sides so that a failure shows which row it came from.
        Assert.Equal((label, readout), (label, Readout(copy)));
    }

    /// <summary>
    /// The template's own listener opens the Grip's Door. After the setting, that Door must stay
    /// shut when the event fires, which shows that the new list was not added to the old one.
    /// </summary>
    [Fact]
    public void A_listener_list_replaces_the_templates_whole()
    {
        using var content = Content("""
            "prefab": "hold", "set": { "Door": { "OnOpened": [ { "target": { "ref": "menu", "component": "Door" }, "call": "OpenIt" },
                                                               { "target": { "ref": "h", "path": "Grip/Left" }, "call": "SetActive", "value": false } ] } }
            """);
        var world = Load(content);
        var (menu, copy) = (world.Scene.Roots[0], world.Scene.Roots[1]);
        At(copy, "").OnOpened.Invoke();
        // Menu is opened, Grip stays shut, and Left is switched off by the listener that reaches
        // into the copy by path.
        Assert.Equal((true, false, false), (At(menu, "").Open, At(copy, "Grip").Open, copy.FindChild("Grip")!.FindChild("Left")!.ActiveSelf));

        // Both listeners are kept in the order in which the setting lists them.
        Assert.Equal([("Menu (Door)", "OpenIt"), ("Hold/Grip/Left", "SetActive")],
            At(copy, "").OnOpened.PersistentListeners.Select(l => (ValueText.Name(l.Target), l.Operation)));
    }

    /// <summary>
    /// Label goes from "template" to "pair" to "scene", since the outer file is applied last. Speed
    /// is set to 6 by the pair alone, and the scene leaves it so.
    /// </summary>
    [Fact]
    public void Nested_templates_take_the_placing_files_settings_after_their_own()
    {
        // Pair places a hold and sets it up, pointing at its own root; the scene then sets the inner hold's root again.
        using var content = Content("""
            "prefab": "pair", "set": { "Inner/Door": { "Label": "scene" }, "Door": { "Target": { "ref": "menu" } } }
            """,
            ("prefabs/pair.json", """
             { "entity": { "id": "root", "name": "Pair", "components": [ { "type": "Door" } ],
               "children": [ { "prefab": "hold", "name": "Inner", "set": { "Door": { "Label": "pair", "Speed": 6, "Target": { "ref": "root" } } } } ] } }
             """));
        var copy = Load(content).Scene.Roots[1];
        var inner = copy.FindChild("Inner")!;
        // Only the inner root's Door has changed from the baseline: speed 6, label from the scene,
        // and a target set by the pair.
        Assert.Equal("6 0 2 3 scene Pair none", Readout(inner));
        // The pair's "root" must mean the root of this placed copy, not the template it was made
        // from.
        Assert.Same(copy, At(inner, "").Target);
        // The key "Door" without a child name reaches the outer root, so this Target is separate
        // from the one on Inner.
        Assert.Equal("Menu", At(copy, "").Target!.Name);
    }

    /// <summary>
    /// Each row gives the placed text and the whole error after the file name. Indexes count from
    /// 0, so "Door[2]" asks for a third Door where there are two. A close misspelling such as "Grp"
    /// also gets a suggestion, while "Right" gets just the list of children. Two of the expected
    /// texts end in a quotation mark, which can't touch the closing quotes of a raw string, so a
    /// space is put between them and TrimEnd removes it.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { """ "prefab": "hold", "set": { "Grip/Right/Door": {} } """, """entities[1].set["Grip/Right/Door"]: no child 'Right' under 'Grip' (children: Left)""" },
        { """ "prefab": "hold", "set": { "Grip/Left/Lamp": {} } """, """entities[1].set["Grip/Left/Lamp"]: 'Left' has no component 'Lamp' (components: Door, Door)""" },
        { """ "prefab": "hold", "set": { "Grp/Door": {} } """, """entities[1].set["Grp/Door"]: no child 'Grp' under 'Hold' (children: Grip); did you mean `Grip`?""" },
        { """ "prefab": "hold", "set": { "Grip/Dor": {} } """, """entities[1].set["Grip/Dor"]: 'Grip' has no component 'Dor' (components: Door); did you mean `Door`?""" },
        { """ "prefab": "hold", "set": { "Grip/Left": {} } """, """entities[1].set["Grip/Left"]: 'Grip' has no component 'Left' (components: Door)""" },
        { """ "prefab": "hold", "set": { "Grip/Left/Door[2]": {} } """, """entities[1].set["Grip/Left/Door[2]"]: 'Left' has 2 Door; [2] would be number 3""" },
        { """ "prefab": "hold", "set": { "Door[x]": {} } """, """entities[1].set["Door[x]"]: expected "Type", "Type[n]" or "Child/Type" after the child names, got 'Door[x]'""" },
        { """ "prefab": "hold", "set": { "Grip/Door": { "Nope": 1 } } """, """entities[1].set["Grip/Door"].Nope: Door has no field 'Nope' that scene data can set""" },
        { """ "prefab": "hold", "set": { "Door": { "Speed": "fast" } } """, """entities[1].set["Door"].Speed: expected a number, got the text "fast" """.TrimEnd() },
        { """ "prefab": "hold", "set": { "Door": { "Target": { "ref": "nobody" } } } """, """entities[1].set["Door"].Target.ref: no entity with id 'nobody' in this file""" },
        { """ "prefab": "hold", "set": { "Door": 5 } """, """entities[1].set["Door"]: expected an object of field names, got the number 5""" },
        { """ "prefab": "hold", "set": [] """, """entities[1].set: expected an object of "Child/Type" keys to fields, got a list""" },
        { """ "name": "Plain", "set": {} """, """entities[1].set: "set" sets up a placed template; this entity has no "prefab" """.TrimEnd() },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_setting_that_names_nothing_in_the_copy_or_a_wrong_value_is_refused_with_its_path(string placed, string error)
    {
        using var content = Content(placed);
        var errors = new List<DataError>();
        // BuildScene collects errors in the caller's list and returns null when the scene is
        // refused, so no scene has to be active in the world.
        var roots = new SceneLoader(content.Root, typeof(TemplateSettingsTests).Assembly).BuildScene(new World(), "s", errors);
        Assert.Null(roots);
        // Comparing whole lists also proves that one mistake gives one error, with no further
        // errors caused by it.
        Assert.Equal(["content/scenes/s.json: " + error], errors.Select(PlainErrors.Of));
    }
}
