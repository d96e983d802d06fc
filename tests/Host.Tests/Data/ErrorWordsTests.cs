/*
 * Checks the full text of content errors, as ToString gives it: the entity's id and name and the
 * component beside the path, a suggestion for a misspelt name, and a complaint about required
 * fields left unset. Errors writes a temporary folder, builds its scene "s" and returns the
 * messages, and Scene wraps component JSON in one named entity. Sconce and Shade exist to give the
 * loader required fields and a flags enum with ignored bits, and the other tests use Door.
 */
using Host.Data;
using TestKit;

namespace Host.Tests.Data;

/// <summary>A wall lamp that cannot work without its switch and its bulb's name.</summary>
public class Sconce : ScriptComponent
{
    /// <summary>
    /// Counts as unset when the scene leaves it out or gives null. A reference to an entity is
    /// enough to fill it, provided that entity carries a Door.
    /// </summary>
    [Required] public Door? Switch;
    /// <summary>
    /// An empty text counts as unset, so giving "" in a scene is refused just like leaving the
    /// field out.
    /// </summary>
    [Required] public string Bulb = "";
    /// <summary>
    /// Takes numbers with unnamed bits: 12 is Base (4) plus an 8 that Shade does not name, and it
    /// loads, whereas a Door's Locked refuses such a bit.
    /// </summary>
    public Shade Shades;
}

/// <summary>Flags of which the lamp reads only the three it names.</summary>
[Flags, OtherBitsIgnored]
public enum Shade { Top = 1, Side = 2, Base = 4 }

/// <summary>What content errors say: the entity and component beside the path, the nearest name for a misspelling, and required fields.</summary>
public class ErrorWordsTests
{
    /// <summary>
    /// Writes the files over a default build list and a sample asset, builds scene "s" and returns
    /// the messages. The result of BuildScene is dropped, so a caller learns of a failure only from
    /// the list. The messages are turned into text before the folder is disposed on return.
    /// </summary>
    static List<string> Errors(params (string name, string text)[] files)
    {
        var all = new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["s"] }""",
            ["assets/sample.json"] = """{ "type": "SampleAsset" }""",
        };
        foreach (var (name, text) in files) all[name] = text;
        using var content = new TempContent(all);
        var errors = new List<DataError>();
        new SceneLoader(content.Root, typeof(ErrorWordsTests).Assembly).BuildScene(new World(), "s", errors);
        return [.. errors.Select(e => e.ToString())];
    }

    /// <summary>
    /// The text is placed inside the component list, so it may hold several components separated by
    /// commas. The id "door1", the name and the child "Handle" are the correct names that the
    /// misspelt cases come close to.
    /// </summary>
    static string Scene(string component) =>
        $$"""{ "entities": [ { "id": "door1", "name": "Front door", "children": [ { "name": "Handle" } ], "components": [ {{component}} ] } ] }""";

    /// <summary>
    /// Pairs a component with the end of the message it must give. A wrong type name is still shown
    /// in the path as it was written, as in components[0] Dor.
    /// </summary>
    public static TheoryData<string, string> Misspelt => new()
    {
        { """{ "type": "Door", "fields": { "Sped": 1 } }""", """entities[0] "door1" (Front door).components[0] Door.fields.Sped: Door has no field 'Sped' that scene data can set; did you mean `Speed`?""" },
        { """{ "type": "Dor" }""", """components[0] Dor.type: unknown type 'Dor'; did you mean `Door`?""" },
        { """{ "type": "Door", "fields": { "Hinge": "Rigt" } }""", """Door.fields.Hinge: expected one of Left, Right, got the text "Rigt"; did you mean `Right`?""" },
        { """{ "type": "Door", "fields": { "Other": { "ref": "dor1" } } }""", """Door.fields.Other.ref: no entity with id 'dor1' in this file; did you mean `door1`?""" },
        { """{ "type": "Door", "fields": { "Other": { "ref": "door1", "component": "Dore" } } }""", """has no component 'Dore'; did you mean `Door`?""" },
        { """{ "type": "Door", "fields": { "Target": { "ref": "door1", "path": "Handel" } } }""", """has no child 'Handel'; did you mean `Handle`?""" },
        { """{ "type": "Door", "fields": { "OnOpened": [ { "target": { "ref": "door1", "component": "Door" }, "call": "OpenIy" } ] } }""",
            """fields.OnOpened[0].call: Door has no public operation or field named 'OpenIy'; did you mean `OpenIt`?""" },
        { """{ "type": "Door", "fields": { "OnOpened": [ { "target": { "ref": "door1" }, "call": "SetActiv", "value": true } ] } }""", """did you mean `SetActive`?""" },
        { """{ "type": "Door", "fields": { "Settings": { "asset": "sampel" } } }""", """there is no assets file 'content/assets/sampel.json'; did you mean `sample`?""" },
        { """{ "type": "Door", "feilds": {} }""", """components[0] Door.feilds: unknown component key 'feilds' (known: type, enabled, fields); did you mean `fields`?""" },
    };

    [Theory]
    [MemberData(nameof(Misspelt))]
    public void An_error_names_the_entity_and_component_and_offers_the_nearest_name(string component, string expected)
    {
        var errors = Errors(("scenes/s.json", Scene(component)));
        // The start must name the entity by index, id and name, and the end must be the expected
        // text, so the suggestion has to be the last thing said.
        Assert.Contains(errors, e => e.StartsWith("content/scenes/s.json: entities[0] \"door1\" (Front door).components[0] ", StringComparison.Ordinal) && e.EndsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>A template named from a scene, misspelt in its folder or its file name, gets the nearest template.</summary>
    [Theory]
    [InlineData("holds/movng", "there is no prefabs file 'content/prefabs/holds/movng.json'; did you mean `holds/moving`?")]
    [InlineData("hold/moving", "there is no prefabs file 'content/prefabs/hold/moving.json'; did you mean `holds/moving`?")]
    [InlineData("holds/summitt", "did you mean `holds/summit`?")]
    public void A_misspelt_template_offers_the_nearest_template(string prefab, string expected)
    {
        // A template's name includes its folder under prefabs, so a slip in the folder and one in
        // the file name are both compared with the whole "holds/moving". Having two templates
        // there shows that the nearer one is offered.
        var errors = Errors(
            ("prefabs/holds/moving.json", """{ "name": "Moving Hold" }"""),
            ("prefabs/holds/summit.json", """{ "name": "Summit" }"""),
            ("scenes/s.json", $$"""{ "entities": [ { "prefab": "{{prefab}}" } ] }"""));
        Assert.Contains(errors, e => e.StartsWith("content/scenes/s.json: entities[0].prefab: ", StringComparison.Ordinal) && e.EndsWith(expected, StringComparison.Ordinal));
    }

    // What the loader takes and refuses so that it judges as the schema does.
    public static TheoryData<string, string> AsTheSchema => new()
    {
        { """{ "type": "Door", "fields": { "secret": 2.0, "Hinge": 1e0, "Mask": 4.0 } }""", "" },
        { """{ "type": "Door", "fields": { "secret": 2.5 } }""", "fields.secret: expected a whole number" },
        { """{ "type": "Door" }, { "type": "Sconce", "fields": { "Switch": { "ref": "door1" }, "Bulb": "warm", "Shades": 12 } }""", "" },
        { """{ "type": "Door", "fields": { "Hinge": "1" } }""", "fields.Hinge: expected one of Left, Right" },
        { """{ "type": "Door", "fields": { "Locked": "Top, Bottom" } }""", "fields.Locked: expected one of Top, Bottom" },
        { """{ "type": "Door", "fields": { "Label": null } }""", "fields.Label: expected a text, got null" },
        { """{ "type": "Door", "fields": { "Target": null, "Other": null, "Settings": null } }""", "" },
        { """{ "type": "Door", "fields": { "Entries": null } }""", "fields.Entries: expected a list, got null" },
        { """{ "type": "Door", "fields": { "OnOpened": null } }""", "fields.OnOpened: expected a list of listeners, got null" },
        { """{ "type": "Host.Tests.Data.Door" }""", "type: a type is named by its short name: write 'Door'" },
        { """{ "type": "Door", "fields": { "Other": { "ref": "door1", "id": "x" } } }""", "fields.Other.id: unknown reference key 'id'" },
        { """{ "type": "Door", "fields": { "Settings": { "asset": "sample", "ref": "door1" } } }""", "fields.Settings.ref: unknown asset reference key 'ref'" },
        { """{ "type": "Door", "fields": { "OnOpened": [ { "target": { "ref": "door1" }, "call": "SetActive", "value": true, "when": 1 } ] } }""",
            "fields.OnOpened[0].when: unknown listener key 'when' (known: target, call, value)" },
    };

    /// <summary>
    /// An empty expectation means the component must load. Numbers are judged by value, so 2.0 and
    /// 1e0 are whole and 2.5 is not, while enum texts must be one exact name: "1" and "Top, Bottom"
    /// are refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(AsTheSchema))]
    public void Values_are_taken_and_refused_by_the_rules_the_schema_states(string component, string expected)
    {
        var errors = Errors(("scenes/s.json", Scene(component)));
        // An accepted value must leave no errors at all; a refused one needs only one message with
        // the expected words.
        if (expected.Length == 0) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_schema_key_that_is_not_a_text_is_refused()
    {
        // The rest of the scene is valid, so the wrong kind of "$schema" is reported and must be
        // the only error.
        var errors = Errors(("scenes/s.json", """{ "$schema": 5, "entities": [] }"""));
        Assert.Equal(["content/scenes/s.json: $schema: expected the path of the file's schema as a text, got the number 5"], errors);
    }

    /// <summary>
    /// Holds a whole scene and a part of the expected message. In the last case the missing field
    /// lies inside a placed template, so the error names the entry in the scene and then the child
    /// "Bulb" within the copy. The name "Lamp holder" comes from the template, as the entry gives
    /// only an id.
    /// </summary>
    public static TheoryData<string, string> Unset => new()
    {
        { Scene("""{ "type": "Sconce", "fields": { "Bulb": "warm" } }"""), """entities[0] "door1" (Front door).components[0] Sconce.fields.Switch: Sconce.Switch must be set""" },
        { Scene("""{ "type": "Sconce", "fields": { "Switch": null, "Bulb": "" } }"""), "components[0] Sconce.fields.Bulb: Sconce.Bulb must be set" },
        { """{ "entities": [ { "id": "p", "prefab": "lamp" } ] }""", """entities[0] "p" (Lamp holder): in the copy's 'Bulb': Sconce.Switch must be set""" },
    };

    [Theory]
    [MemberData(nameof(Unset))]
    public void A_scene_that_leaves_a_required_field_unset_is_refused_with_the_entity(string scene, string expected)
    {
        // The template sets the bulb's text but not its switch, so a scene that places it without
        // adding the switch is the one at fault. The cases that do not place it are unaffected.
        var template = """{ "entity": { "name": "Lamp holder", "children": [ { "name": "Bulb", "components": [ { "type": "Sconce", "fields": { "Bulb": "warm" } } ] } ] } }""";
        var errors = Errors(("scenes/s.json", scene), ("prefabs/lamp.json", template));
        Assert.True(errors.Any(e => e.Contains(expected, StringComparison.Ordinal)), string.Join("\n", errors));
    }

    [Fact]
    public void Required_fields_that_are_set_load_and_a_template_may_leave_them_to_the_placing_file()
    {
        // Both components sit on entity "d", so the reference leads back to the same entity and
        // the loader picks the Door there as the value of Switch.
        var scene = """{ "entities": [ { "id": "d", "components": [ { "type": "Door" }, { "type": "Sconce", "fields": { "Switch": { "ref": "d" }, "Bulb": "warm" } } ] } ] }""";
        var errors = Errors(("scenes/s.json", scene));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // With no scenes listed, the template is judged by itself. It leaves both required fields
        // unset and must still pass, because the file that places it can fill them in.
        using var content = new TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": [] }""",
            ["prefabs/lamp.json"] = """{ "entity": { "components": [ { "type": "Sconce" } ] } }""",
        });
        Assert.Empty(ContentValidator.Validate(new SceneLoader(content.Root, typeof(ErrorWordsTests).Assembly)));
    }
}
