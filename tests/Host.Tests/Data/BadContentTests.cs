/*
 * Feeds deliberately broken content folders to SceneLoader and ContentValidator and pins the
 * wording, the place and often the number of the errors that come back. Content lays out a
 * temporary folder, Scene wraps the fields under test in a scene with one Door, and SceneErrors
 * builds a scene with a fresh loader and returns its errors as text. The theory tables pair a
 * broken input with the error it must give, while the facts cover limits, links, remembered
 * failures and odd files that must still load. Tests share no state, since a test makes and
 * disposes its own folder.
 */
using System.Diagnostics;
using Host.Data;
using TestKit;

namespace Host.Tests.Data;

/// <summary>Content that is broken on purpose: every case is one clear error naming the file and the place, never a crash.</summary>
public class BadContentTests
{
    /// <summary>
    /// Lays the given files over a default build.json that lists the scene "s". The indexer
    /// replaces instead of adding, so a later entry of the same name wins and a test can name
    /// scenes/s.json twice without a duplicate key exception. The caller owns the result and must
    /// dispose it.
    /// </summary>
    static TempContent Content(params (string name, string text)[] files)
    {
        var all = new Dictionary<string, string> { ["build.json"] = """{ "scenes": ["s"] }""" };
        foreach (var (name, text) in files) all[name] = text;
        return new TempContent(all);
    }

    /// <summary>
    /// The test assembly is passed so that type names in the JSON, such as Door, are looked up
    /// among the types declared for these tests. A call makes a new loader, so nothing remembered
    /// from an earlier load reaches the next one.
    /// </summary>
    static SceneLoader Loader(TempContent content) => new(content.Root, typeof(BadContentTests).Assembly);

    static List<string> SceneErrors(TempContent content, string scene = "s")
    {
        var errors = new List<DataError>();
        var roots = Loader(content).BuildScene(new World(), scene, errors);
        // Both sides must agree: a null result goes with at least one error, and built roots go
        // with none. A null result without an error, or roots returned beside an error, fails here
        // and prints what was reported.
        Assert.True(roots is null == errors.Count > 0, string.Join("\n", errors));
        // The texts compared in this class use the bare path, such as
        // entities[0].components[0].fields.Speed, without the entity and component names that
        // ToString puts beside it.
        return [.. errors.Select(PlainErrors.Of)];
    }

    /// <summary>
    /// The doubled dollar sign makes {{fields}} the hole and leaves single braces as JSON, so the
    /// argument must be a whole JSON object. The Door sits on the entity with id "a", so a
    /// reference to "a" resolves to the Door's own entity and a case breaks only the value it is
    /// about.
    /// </summary>
    static string Scene(string fields) =>
        $$"""{ "entities": [ { "id": "a", "name": "A", "children": [ { "name": "Kid" } ], "components": [ { "type": "Door", "fields": {{fields}} } ] } ] }""";

    /// <summary>
    /// Pairs the Door's fields with a part of the error they must give. The numbers sit past a
    /// limit: 1e39 is above the largest 32-bit float, about 3.4e38, -1e308 would fit a 64-bit
    /// number but not a 32-bit one, and 3000000000 is above 2147483647. Locked takes the bits 1 and
    /// 2, so 4 names no flag.
    /// </summary>
    public static TheoryData<string, string> WrongKinds => new()
    {
        { """{ "Target": { "ref": "a", "path": 5 } }""", "fields.Target.path: expected a path of child names" },
        { """{ "Other": { "ref": "a", "component": 5 } }""", "fields.Other.component: expected a component type name, got the number 5" },
        { """{ "Target": { "ref": 5 } }""", "fields.Target.ref: expected an entity id, got the number 5" },
        { """{ "Settings": { "asset": [] } }""", "fields.Settings.asset: expected an asset name, got a list" },
        { """{ "Target": { "prefab": {} } }""", "fields.Target.prefab: expected a template name, got an object" },
        { """{ "OnOpened": [ { "target": { "ref": "a" }, "call": 5 } ] }""", "fields.OnOpened[0].call: expected the name of an operation" },
        { """{ "OnSpeed": [ { "target": { "ref": "a", "component": "Door" }, "call": "SetSpeed", "value": "x" } ] }""", "fields.OnSpeed[0].value: expected a number, got the text \"x\"" },
        { """{ "Speed": 1e39 }""", "fields.Speed: the number 1e39 does not fit a 32-bit number" },
        { """{ "Speed": -1e308 }""", "fields.Speed: the number -1e308 does not fit a 32-bit number" },
        { """{ "Speed": "NaN" }""", "fields.Speed: expected a number, got the text \"NaN\"" },
        { """{ "Offset": [0, 1e39, 0] }""", "fields.Offset[1]: the number 1e39 does not fit" },
        { """{ "secret": 3000000000 }""", "fields.secret: expected a whole number from -2147483648 to 2147483647" },
        { """{ "Hinge": 7 }""", "fields.Hinge: expected one of Left, Right, got the number 7" },
        { """{ "Speed": null }""", "fields.Speed: expected a number, got null" },
        { """{ "Offset": null }""", "fields.Offset: expected a vector [x, y, z], got null" },
        { """{ "Hinge": null }""", "fields.Hinge: expected one of Left, Right, got null" },
        { """{ "Locked": 4 }""", "fields.Locked: expected one of Top, Bottom, got the number 4" },
        { """{ "Label": null }""", "fields.Label: expected a text, got null" },
        { """{ "Entries": null }""", "fields.Entries: expected a list, got null" },
        { """{ "OnOpened": null }""", "fields.OnOpened: expected a list of listeners, got null" },
    };

    /// <summary>Only a reference may be null (unset); a control character from a file reaches no message raw.</summary>
    [Fact]
    public void Null_unsets_a_reference_and_control_characters_are_shown_escaped()
    {
        using var content = Content(("scenes/s.json", Scene("""{ "Target": null, "Settings": null }""")),
            ("scenes/odd.json", """{ "entities": [ { "name": "A", "components": [ { "type": "Do\u001b[31mor\u0000" } ] } ] }"""),
            ("assets/clip.json", """{ "type": "AudioClip", "fields": { "File": null } }"""));
        Assert.Empty(SceneErrors(content));
        var odd = Assert.Single(SceneErrors(content, "odd"));
        Assert.Contains("Do\\u001b[31mor\\u0000", odd);
        // Goes through the message character by character, so a raw control character anywhere in
        // it fails, not only the two put in.
        Assert.DoesNotContain(odd, char.IsControl);
        // Neither scene names this asset, so only the validator, which also looks at assets that
        // no scene uses, reaches its null text.
        Assert.Contains(ContentValidator.Validate(Loader(content)), e => e.ToString() == "content/assets/clip.json: fields.File: expected a text, got null");
    }

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_the_wrong_kind_or_out_of_range_is_refused_with_its_path(string fields, string error)
    {
        using var content = Content(("scenes/s.json", Scene(fields)));
        var errors = SceneErrors(content);
        // The start pins the file and the component, and the second check pins the field path and
        // the reason. Further errors from the same scene do not fail the case.
        Assert.Contains(errors, e => e.StartsWith("content/scenes/s.json: entities[0].components[0].", StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void Named_enum_values_and_combined_flags_still_load()
    {
        // The accepted side of the limits refused above: 1 is the number of Right, 3 is Top and
        // Bottom together (1 + 2), and 3.4e38 lies just under the largest 32-bit float.
        using var content = Content(("scenes/s.json", Scene("""{ "Hinge": 1, "Locked": 3, "Speed": 3.4e38 }""")));
        var errors = new List<DataError>();
        var roots = Loader(content).BuildScene(new World(), "s", errors)!;
        var door = roots[0].GetComponent<Door>()!;
        Assert.Equal((Swing.Right, Locks.Top | Locks.Bottom, 3.4e38f), (door.Hinge, door.Locked, door.Speed));
    }

    /// <summary>
    /// Holds a component, a scale for its entity (empty for no transform at all) and the expected
    /// error. Zero is refused as well as a negative number, and one zero axis out of three is
    /// enough.
    /// </summary>
    public static TheoryData<string, string, string> Unusable => new()
    {
        { """{ "type": "SphereCollider", "fields": { "Radius": 0 } }""", "", "fields.Radius: Radius must be above 0, got 0" },
        { """{ "type": "CapsuleCollider", "fields": { "Height": -1 } }""", "", "fields.Height: Height must be above 0, got -1" },
        { """{ "type": "BoxCollider", "fields": { "Size": [1, 0, 1] } }""", "", "fields.Size: every axis of Size must be above 0, got [1, 0, 1]" },
        { """{ "type": "Rigidbody" }""", "[1, 0, 1]", "entities[0].transform.scale: a scale with a zero axis cannot hold a body (the Rigidbody on 'A')" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Sizes_and_scales_that_physics_cannot_work_with_are_refused_at_load(string component, string scale, string error)
    {
        // The text brings its own leading comma, so it can follow the name directly; when the
        // scale is empty nothing is inserted and the JSON stays well formed.
        var transform = scale.Length > 0 ? $$""", "transform": { "scale": {{scale}} }""" : "";
        using var content = Content(("scenes/s.json", $$"""{ "entities": [ { "name": "A"{{transform}}, "components": [ {{component}} ] } ] }"""));
        Assert.Contains(SceneErrors(content), e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_zero_scale_above_a_body_is_refused_and_one_without_a_body_loads()
    {
        // The zero axis is on the parent and the body on its child, so checking only the body's
        // own entity would miss it. The second scene has the same scale and no body, which shows
        // that a flat scale alone is allowed.
        using var content = Content(
            ("scenes/s.json", """{ "entities": [ { "name": "Flat", "transform": { "scale": [1, 0, 1] }, "children": [ { "name": "Ball", "components": [ { "type": "Rigidbody" } ] } ] } ] }"""),
            ("scenes/t.json", """{ "entities": [ { "name": "Decal", "transform": { "scale": [1, 0, 1] } } ] }"""));
        // The path points at the entity that holds the scale, where the author has to change it,
        // while the text names the entity with the body.
        Assert.Contains(SceneErrors(content), e => e.Contains("entities[0].transform.scale: a scale with a zero axis cannot hold a body (the Rigidbody on 'Ball')", StringComparison.Ordinal));
        Assert.Empty(SceneErrors(content, "t"));
    }

    [Fact]
    public void A_long_offending_value_is_quoted_short_with_its_length()
    {
        // Only the first 100 of the 5000 characters may be quoted, followed by the true length, so
        // one bad value cannot flood the output.
        var name = new string('x', 5000);
        using var content = Content(("scenes/s.json", $$"""{ "entities": [ { "components": [ { "type": "{{name}}" } ] } ] }"""));
        var error = Assert.Single(SceneErrors(content));
        Assert.Contains($"unknown type '{new string('x', 100)}… (5000 characters)'", error);
        // The limit covers the whole message, so the long name may not slip in a second time, for
        // instance through the path.
        Assert.True(error.Length < 300, error);
    }

    [Fact]
    public void A_file_full_of_mistakes_reports_the_first_hundred_and_says_there_are_more()
    {
        // Makes 500 entities with one unknown key apiece. The number is part of the key (nmae0,
        // nmae1 and so on), so the text of an error tells which entity it came from.
        var entities = string.Join(", ", Enumerable.Range(0, 500).Select(i => $$"""{ "nmae{{i}}": "A" }"""));
        using var content = Content(("scenes/s.json", $$"""{ "entities": [ {{entities}} ] }"""));
        var errors = SceneErrors(content);
        // One hundred errors plus the closing line make 101. Index 99 must be about entity 99,
        // which shows that the first hundred are kept in file order, and index 100 is the notice
        // that stands for the rest.
        Assert.Equal(101, errors.Count);
        Assert.StartsWith("content/scenes/s.json: entities[99].nmae99: unknown entity key", errors[99]);
        Assert.Equal("content/scenes/s.json: more than 100 errors; the rest are left out", errors[100]);
    }

    /// <summary>
    /// Holds the text of template p, the text of template q and the expected error. Where q plays
    /// no part it is a plain entity. The error belongs to the file with the link that closes the
    /// loop, so in the last case it is reported in q.json with the chain p -&gt; q -&gt; p.
    /// </summary>
    public static TheoryData<string, string, string> Cycles => new()
    {
        // placed entity, child, field value, and a loop through a second template
        { """{ "entity": { "prefab": "p" } }""", """{ "entity": { "name": "Q" } }""", "content/prefabs/p.json: entity.prefab: the template 'p' includes itself: p -> p" },
        { """{ "entity": { "children": [ { "name": "C", "children": [ { "prefab": "p" } ] } ] } }""", """{ "entity": { "name": "Q" } }""", "content/prefabs/p.json: entity.children[0].children[0].prefab: the template 'p' includes itself: p -> p" },
        { """{ "entity": { "components": [ { "type": "Door", "fields": { "Target": { "prefab": "p" } } } ] } }""", """{ "entity": { "name": "Q" } }""", "content/prefabs/p.json: entity.components[0].fields.Target.prefab: the template 'p' includes itself: p -> p" },
        { """{ "entity": { "children": [ { "prefab": "q" } ] } }""", """{ "entity": { "components": [ { "type": "Door", "fields": { "Target": { "prefab": "p" } } } ] } }""", "content/prefabs/q.json: entity.components[0].fields.Target.prefab: the template 'p' includes itself: p -> q -> p" },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_template_that_includes_itself_is_refused_with_the_chain_and_the_closing_link(string p, string q, string error)
    {
        using var content = Content(("scenes/s.json", """{ "entities": [ { "prefab": "p" } ] }"""), ("prefabs/p.json", p), ("prefabs/q.json", q));
        var errors = SceneErrors(content);
        Assert.Contains(error, errors);
        // The scene that placed the template gets an error too, so the reader finds both the cause
        // in the template and the place that was lost because of it.
        Assert.Contains("content/scenes/s.json: entities[0].prefab: the template 'p' has errors", errors);
    }

    [Fact]
    public void Templates_nested_past_the_bound_are_refused_not_followed()
    {
        // Builds a chain from t0 to t40 in which a template holds the next one as a child. Nothing
        // repeats, so the check for templates that include themselves cannot stop it and only the
        // depth limit can.
        var files = Enumerable.Range(0, 40).Select(i => ($"prefabs/t{i}.json", $$"""{ "entity": { "children": [ { "prefab": "t{{i + 1}}" } ] } }""")).ToList();
        files.Add(("prefabs/t40.json", """{ "entity": { "name": "Leaf" } }"""));
        files.Add(("scenes/s.json", """{ "entities": [ { "prefab": "t0" } ] }"""));
        using var content = Content([.. files]);
        // With t0 as the first level, t31 is the 32nd, so its link to t32 is the first one too
        // deep and the error is placed there.
        Assert.Contains(SceneErrors(content), e => e.StartsWith("content/prefabs/t31.json: entity.children[0].prefab: assets and templates nest more than 32 deep (templates: t0 -> t1 ->", StringComparison.Ordinal));
    }

    /// <summary>
    /// The nesting is only a few levels deep and has no loop, so neither of those checks applies;
    /// the number of entities made is what has to be limited.
    /// </summary>
    [Fact]
    public void Copies_of_copies_that_multiply_past_the_entity_bound_are_refused()
    {
        // Six levels of ten copies each would be a million entities.
        var ten = (string inner) => "{ \"entity\": { \"children\": [" + string.Join(", ", Enumerable.Repeat($$"""{ "prefab": "{{inner}}" }""", 10)) + "] } }";
        // Counting a template's own entity, l1 makes 11, l2 makes 111 and so on up to 111,111 for
        // l5, so a single copy of l5 is already past 100000. The scene reuses the template text:
        // the two replacements turn its "entity" object into an "entities" list with one item.
        using var content = Content(
            ("prefabs/l0.json", """{ "entity": { "name": "Leaf" } }"""),
            ("prefabs/l1.json", ten("l0")), ("prefabs/l2.json", ten("l1")), ("prefabs/l3.json", ten("l2")), ("prefabs/l4.json", ten("l3")), ("prefabs/l5.json", ten("l4")),
            ("scenes/s.json", ten("l5").Replace("\"entity\": ", "\"entities\": [").Replace("] } }", "] } ] }")));
        Assert.Contains(SceneErrors(content), e => e.Contains("the file makes more than 100000 entities", StringComparison.Ordinal));
    }

    [Fact]
    public void An_asset_that_failed_is_not_read_again_for_the_next_file_that_names_it()
    {
        using var content = Content(
            ("scenes/s.json", Scene("""{ "Settings": { "asset": "broken" } }""")),
            ("scenes/t.json", Scene("""{ "Settings": { "asset": "broken" } }""")),
            ("assets/broken.json", """{ "type": "SampleAsset", "fields": { "Value": "ten" } }"""));
        // One loader has to serve both loads here, because what it remembers is under test;
        // SceneErrors would start a new one for the second scene.
        var loader = Loader(content);
        var first = new List<DataError>();
        Assert.Null(loader.BuildScene(new World(), "s", first));
        // The asset is made valid on disk between the loads. If the loader read it again the
        // second scene would build, so the old error in the second list proves that the failure
        // was remembered.
        content.Write("assets/broken.json", """{ "type": "SampleAsset", "fields": { "Value": 10 } }""");

        var second = new List<DataError>();
        Assert.Null(loader.BuildScene(new World(), "t", second));
        // The remembered cause is reported again in the new list, together with the place in
        // t.json that named the asset, so the second list makes sense without the first.
        Assert.Contains(second, e => PlainErrors.Of(e) == "content/assets/broken.json: fields.Value: expected a whole number from -2147483648 to 2147483647, got the text \"ten\"");
        Assert.Contains(second, e => PlainErrors.Of(e).StartsWith("content/scenes/t.json: entities[0].components[0].fields.Settings.asset: the asset 'broken' has errors", StringComparison.Ordinal));
    }

    /// <summary>
    /// Holds a label, the raw bytes of the scene file and the start of the expected error. Offsets
    /// count from 0 and columns from 1: 28 bytes come before 0xC3, which needs a continuation byte
    /// that 0x28 is not, and the second "name" key starts at offset 31, hence column 32. The file
    /// cut short is 31 bytes long, so its column 32 is just past the end.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenBytes => new()
    {
        { "invalid UTF-8", [.. "{ \"entities\": [ { \"name\": \"A"u8, 0xC3, 0x28, .. "\" } ] }"u8], "content/scenes/s.json: not UTF-8 text: the byte at offset 28 (line 1) is not valid UTF-8" },
        { "half a surrogate pair", """{ "entities": [ { "name": "\ud800" } ] }"""u8.ToArray(), "content/scenes/s.json: entities[0].name: a text with a broken \\u escape" },
        { "a key twice", """{ "entities": [ { "name": "A", "name": "B" } ] }"""u8.ToArray(), "content/scenes/s.json: broken JSON at line 1, column 32: the key 'name' is given twice in one object" },
        { "a key twice, below sibling objects with that key", "{ \"entities\": [ { \"name\": \"A\" }, { \"name\": \"B\",\n  \"children\": [ { \"name\": \"C\" } ],\n  \"name\": \"D\" } ] }"u8.ToArray(), "content/scenes/s.json: broken JSON at line 3, column 3: the key 'name' is given twice in one object" },
        { "nested past the parser's depth", [.. "{ \"entities\": "u8, .. Enumerable.Repeat((byte)'[', 5000), .. Enumerable.Repeat((byte)']', 5000), (byte)'}'], "content/scenes/s.json: broken JSON at line 1" },
        { "empty", [], "content/scenes/s.json: it is empty or not a regular file" },
        { "cut short", """{ "entities": [ { "name": "A" }"""u8.ToArray(), "content/scenes/s.json: broken JSON at line 1, column 32: the file ends before every { and [ is closed" },
    };

    [Theory]
    [MemberData(nameof(BrokenBytes))]
    public void A_file_that_is_not_readable_json_text_is_refused_whole(string what, byte[] bytes, string error)
    {
        using var content = Content();
        // Content was given no scene, and WriteAllBytes does not create folders. The bytes are
        // written directly because Content takes text, which could not carry invalid UTF-8.
        Directory.CreateDirectory(Path.Combine(content.Root, "scenes"));
        File.WriteAllBytes(Path.Combine(content.Root, "scenes", "s.json"), bytes);
        // The label is used only as the failure message, to tell the cases apart.
        Assert.True(SceneErrors(content).Any(e => e.StartsWith(error, StringComparison.Ordinal)), what);
    }

    /// <summary>
    /// Holds the file to write, its text and the one error it must give. The last case has no key
    /// at all, so there is no misspelling to name and the expected shape is reported instead.
    /// </summary>
    public static TheoryData<string, string, string> MisshapenTops => new()
    {
        { "scenes/s.json", """{ "entites": [] }""", "content/scenes/s.json: entites: unknown key 'entites' (known: $schema, entities); did you mean `entities`?" },
        { "prefabs/p.json", """{ "entitiy": {} }""", "content/prefabs/p.json: entitiy: unknown key 'entitiy' (known: $schema, entity); did you mean `entity`?" },
        { "assets/a.json", """{ "tpye": "Counter" }""", "content/assets/a.json: tpye: unknown key 'tpye' (known: $schema, type, fields); did you mean `type`?" },
        { "scenes/s.json", """{ }""", "content/scenes/s.json: expected a scene object {\"entities\": […]}" },
    };

    /// <summary>A top that lacks its key because the key is misspelt says so, rather than only what shape was expected.</summary>
    [Theory]
    [MemberData(nameof(MisshapenTops))]
    public void A_misspelt_top_key_is_named_with_the_key_it_should_be(string name, string text, string error)
    {
        // The empty scene keeps "s" from build.json valid when the case is about a template or an
        // asset; a case about the scene itself replaces it, because the later entry wins.
        using var content = Content(("scenes/s.json", """{ "entities": [] }"""), (name, text));
        // Compares the whole list, so a second error about the missing key beside the misspelt one
        // would fail.
        Assert.Equal([error], ContentValidator.Validate(Loader(content)).Select(PlainErrors.Of));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_loads()
    {
        using var content = Content();
        Directory.CreateDirectory(Path.Combine(content.Root, "scenes"));
        // The three leading bytes are the UTF-8 byte order mark. It is not part of the JSON
        // grammar, so it has to be skipped before parsing.
        File.WriteAllBytes(Path.Combine(content.Root, "scenes", "s.json"), [0xEF, 0xBB, 0xBF, .. """{ "entities": [ { "name": "A" } ] }"""u8]);
        Assert.Empty(SceneErrors(content));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_before_it_is_read()
    {
        using var content = Content(("scenes/s.json", "{}"));
        // SetLength grows the file to one byte past the limit without writing any text: 16 * 1024
        // * 1024 + 1 = 16777217, the number in the message. The inner using closes the stream
        // before the loader looks at the file.
        using (var big = File.OpenWrite(Path.Combine(content.Root, "scenes", "s.json"))) big.SetLength(ContentFolder.MaxFileBytes + 1);
        Assert.Equal(["content/scenes/s.json: it is 16777217 bytes, over the limit of 16 MB for a content file"], SceneErrors(content));
    }

    [Fact]
    public void A_pipe_is_refused_without_being_opened()
    {
        using var content = Content(("scenes/s.json", "{}"));
        var pipe = Path.Combine(content.Root, "scenes", "s.json");
        // The scene written above only serves to create the folder. It has to go first, since
        // mkfifo fails on a path that already exists.
        File.Delete(pipe);
        // Starts the mkfifo program of the system, so the test needs one on the machine. Waiting
        // for its exit makes sure the pipe exists before the load.
        using (var mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        // Opening a pipe for reading would block this test until a writer came.
        Assert.Equal(["content/scenes/s.json: it is empty or not a regular file (a pipe or a device), so it is not read"], SceneErrors(content));
    }

    [Fact]
    public void Links_are_followed_only_while_they_stay_inside_the_content_folder()
    {
        // A fresh GUID in the name keeps runs at the same time from sharing the folder. It lies
        // outside the content root, so the test has to delete it itself.
        var outside = Path.Combine(Path.GetTempPath(), "zur-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        // The asset outside is well formed, so only the place it lies in can be the reason for
        // refusing it.
        File.WriteAllText(Path.Combine(outside, "secret.json"), """{ "type": "SampleAsset", "fields": { "Value": 1 } }""");
        File.WriteAllBytes(Path.Combine(outside, "secret.wav"), [1, 2, 3, 4]);
        try
        {
            // Scene s goes through a file link to a target inside the content folder, t goes
            // through a folder link that leads out, and u names a clip whose sound file is a link
            // that leads out.
            using var content = Content(
                ("scenes/s.json", """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Settings": { "asset": "inside" } } } ] } ] }"""),
                ("scenes/t.json", """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Settings": { "asset": "out/secret" } } } ] } ] }"""),
                ("scenes/u.json", """{ "entities": [ { "components": [ { "type": "Door", "fields": { "Settings": { "asset": "clip" } } } ] } ] }"""),
                ("real/inside.json", """{ "type": "SampleAsset", "fields": { "Value": 5 } }"""),
                ("assets/clip.json", """{ "type": "AudioClip", "fields": { "File": "secret.wav" } }"""));
            File.CreateSymbolicLink(Path.Combine(content.Root, "assets", "inside.json"), Path.Combine(content.Root, "real", "inside.json"));
            Directory.CreateSymbolicLink(Path.Combine(content.Root, "assets", "out"), outside);
            Directory.CreateDirectory(Path.Combine(content.Root, "sounds"));
            // The link sits where the clip expects its sound and its target exists, so the error
            // cannot be about a missing file.
            File.CreateSymbolicLink(Path.Combine(content.Root, "sounds", "secret.wav"), Path.Combine(outside, "secret.wav"));

            Assert.Empty(SceneErrors(content, "s"));
            Assert.Contains("content/assets/out/secret.json: it leads outside the content folder through a link", SceneErrors(content, "t"));
            Assert.Contains("content/assets/clip.json: fields.File: content/sounds/secret.wav: it leads outside the sounds folder through a link", SceneErrors(content, "u"));
        }
        finally
        {
            // Runs after content has been disposed at the end of the try block, and also when an
            // assertion fails.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void Validation_does_not_walk_into_a_folder_link_that_loops()
    {
        using var content = Content(("scenes/s.json", """{ "entities": [] }"""), ("scenes/deeper/x.json", """{ "entities": [] }"""));
        // The link points back at its own ancestor, so following it would give
        // scenes/deeper/loop/deeper/loop and so on without end. Both real scenes are valid, so the
        // validator must come back with no errors.
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "scenes", "deeper", "loop"), Path.Combine(content.Root, "scenes"));
        Assert.Empty(ContentValidator.Validate(Loader(content)));
    }

    [Fact]
    public void Validation_of_a_broken_build_list_names_only_the_build_list()
    {
        using var content = Content(("scenes/s.json", """{ "entities": [ { "name": "A", "layer": "Wall" }, { "name": "B", "layer": "Wall" } ] }"""));
        // The comma between the scene list and "layers" is missing, so the file cannot be parsed
        // and the layer name "Wall" is never defined.
        content.Write("build.json", """{ "scenes": ["s"] "layers": { "10": "Wall" } }""");
        var errors = ContentValidator.Validate(Loader(content)).Select(PlainErrors.Of).ToList();
        // Exactly one error is allowed: the two entities on "Wall" must not be reported as using
        // an unknown layer, since that only follows from the broken build list.
        Assert.StartsWith("content/build.json: broken JSON at line 1", Assert.Single(errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// The three ways a call can fail to fit: no such name, an operation that needs a value under
    /// an event that passes none, and one that takes neither nothing nor the number that OnSpeed
    /// passes. The target resolves in all three, so the call is the only mistake.
    /// </summary>
    [Theory]
    [InlineData("OnOpened", "Vanish", "Door has no public operation or field named 'Vanish'")]
    [InlineData("OnOpened", "SetSpeed", "Door.SetSpeed is not a public operation taking nothing; give a \"value\" to pass a constant")]
    [InlineData("OnSpeed", "Say", "Door.Say is not a public operation taking nothing or one taking (number)")]
    public void A_listener_whose_operation_does_not_fit_says_what_would(string ev, string call, string error)
    {
        using var content = Content(("scenes/s.json", Scene($$"""{ "{{ev}}": [ { "target": { "ref": "a", "component": "Door" }, "call": "{{call}}" } ] }""")));
        Assert.Equal($"content/scenes/s.json: entities[0].components[0].fields.{ev}[0].call: {error}", Assert.Single(SceneErrors(content)));
    }

    [Fact]
    public void References_to_an_entry_whose_template_failed_are_not_errors_of_their_own()
    {
        // Entity "c" cannot be built because its template is missing, and three places refer to
        // it: Target, Other and the listener. "Settings" has a mistake that has nothing to do with
        // "c".
        using var content = Content(("scenes/s.json", """
            { "entities": [ { "id": "c", "prefab": "missing" },
              { "components": [ { "type": "Door", "fields": { "Target": { "ref": "c" }, "Other": { "ref": "c", "component": "Door" },
                "OnOpened": [ { "target": { "ref": "c", "component": "Door" }, "call": "OpenIt" } ], "Settings": { "ref": "gone" } } } ] } ] }
            """));
        // Two errors are right: the missing template and "Settings". Errors for the three
        // references to "c" would only repeat the first cause, but silence about them must not
        // hide the unrelated one.
        var errors = SceneErrors(content);
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("content/scenes/s.json: entities[0].prefab: there is no prefabs file", errors[0], StringComparison.Ordinal);
        Assert.Contains("fields.Settings", errors[1], StringComparison.Ordinal);
    }
}
