/*
 * Keeps the committed JSON schemas and the component reference in step with the component types
 * and the loader. Some tests generate both, in this process or through the program's
 * --write-schema option, and compare them with the committed text. The others use the schemas
 * through SchemaFiles: shipped content must name and pass its schema, and each broken sample must
 * be rejected by the loader and the schema at the same place. After a change to a component's
 * fields or operations, the generated files have to be written again before these tests pass.
 */
using System.Text.Json;
using Host.Data;
using Host.Data.Schema;

namespace App.Tests.Schema;

public class ContentSchemaTests
{
    /// <summary>
    /// Quoted in the failure messages. Its paths are relative, so it has to run from the repository
    /// root. The program also writes the component reference into the docs folder beside the
    /// content folder, so this one command renews both.
    /// </summary>
    const string Regenerate = "dotnet run --project app -c Release -- --write-schema content/schema";

    [Fact]
    public void CommittedSchemasMatchTheTypesOfThisBuild()
    {
        // Both namespaces have a GameContent, hence the full names: TestKit's gives the root
        // folder of the shipped content, and the one in App.Runs opens it and supplies the types.
        var types = App.Runs.GameContent.Open(TestKit.GameContent.Root).Types;
        foreach (var (file, text) in ContentSchemas.Generate(types))
        {
            // The whole text is compared, so a difference in white space or line endings fails as
            // well as one in content.
            var committed = Path.Combine(SchemaFiles.Folder, file);
            Assert.True(File.Exists(committed) && File.ReadAllText(committed) == text,
                $"content/schema/{file} is not what this build generates; regenerate the schemas with: {Regenerate}");
        }
        // The reference lives in docs, a sibling of the content folder, so the path goes up one
        // level from the content root.
        var reference = Path.Combine(Path.GetDirectoryName(TestKit.GameContent.Root)!, "docs", ComponentReference.File);
        Assert.True(File.Exists(reference) && File.ReadAllText(reference) == ComponentReference.Generate(types),
            $"docs/{ComponentReference.File} is not what this build generates; regenerate it with: {Regenerate}");
    }

    [Fact]
    public void The_component_reference_lists_every_type_with_its_fields_and_operations()
    {
        var types = App.Runs.GameContent.Open(TestKit.GameContent.Root).Types;
        var text = ComponentReference.Generate(types);
        // The line breaks around the heading make the whole name match; a type whose name only
        // begins another type's name would otherwise be found in that longer heading.
        foreach (var (name, _) in types.Named(typeof(Host.Core.Component)).Concat(types.Named(typeof(Host.Core.SharedAsset))))
            Assert.Contains($"\n### {name}\n", text);
        // Two sample rows check the tables themselves: an operation without an argument together
        // with its description, and a field marked as required.
        Assert.Contains("| `EnterArea` | nothing | The character arrives: catch it with one hand chosen at random. |", text);
        Assert.Contains("| `File` | text, **required** |", text);
    }

    [Fact]
    public void TheProgramWritesTheSameSchemasIntoTheFolderItIsGiven()
    {
        // A copy of the content, so that the reference the program writes beside it lands in the copy.
        using var copy = new Fuzz.ContentCopy();
        // Neither "new" nor its parent exists yet, so the program has to create the whole path.
        // The clean-up removes the parent, and "new" with it.
        var folder = Path.Combine(Path.GetTempPath(), $"zurclimb-schema-{Guid.NewGuid():N}", "new");
        try
        {
            var run = ProgramProcess.RunDirect(null, "--content", copy.Root, "--write-schema", folder);
            Assert.True(run.ExitCode == 0, run.Errors);
            // GetFiles promises no order, so the names are sorted by ordinal value, and the
            // expected list below has to follow the same order. Comparing whole lists also catches
            // an extra file.
            var written = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            Assert.Equal([ContentSchemas.AssetFile, ContentSchemas.BuildFile, ContentSchemas.SceneFile, ContentSchemas.TemplateFile], written);
            foreach (var file in written)
                Assert.True(File.ReadAllText(Path.Combine(folder, file!)) == File.ReadAllText(Path.Combine(SchemaFiles.Folder, file!)), file);
            // The program puts the reference beside the content folder it was given and not in the
            // schema folder, so it is looked for next to the copy.
            var reference = Path.Combine(Path.GetDirectoryName(copy.Root)!, "docs", ComponentReference.File);
            Assert.True(File.ReadAllText(reference) == File.ReadAllText(Path.Combine(Path.GetDirectoryName(TestKit.GameContent.Root)!, "docs", ComponentReference.File)));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void EveryShippedContentFileNamesItsSchemaAndPassesIt()
    {
        var root = TestKit.GameContent.Root;
        var problems = new List<string>();
        // Paths are made relative with forward slashes because SchemaFiles.For picks the schema
        // from the part before the first '/'. The schemas themselves are left out, as For throws
        // for a folder it does not know; a content file in a new top-level folder would stop the
        // test in the same way.
        var files = Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("schema/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
        foreach (var file in files)
        {
            var text = File.ReadAllText(Path.Combine(root, file));
            // For "scenes/a.json" this is the scene schema in the schema folder, as a path that
            // can be compared with the resolved one below.
            var expected = Path.Combine(SchemaFiles.Folder, SchemaFiles.For(file));
            using (var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }))
            {
                // The "$schema" value is resolved from the file's own folder, so a file in a
                // subfolder needs one more "../" than its parent. A missing or non-string value
                // gives null, which is reported as "nothing".
                var named = doc.RootElement.TryGetProperty("$schema", out var s) && s.ValueKind == JsonValueKind.String
                    ? Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Path.Combine(root, file))!, s.GetString()!))
                    : null;
                if (named != expected) problems.Add($"{file}: \"$schema\" should lead to {Path.GetRelativePath(root, expected)}, not {named ?? "nothing"}");
            }
            // Problems are gathered across the files, so one run lists them together instead of
            // stopping at the first.
            problems.AddRange(SchemaFiles.Errors(SchemaFiles.For(file), text).Select(e => $"{file}: {e}"));
        }
        // Guards against a wrong root or filter, with which the loop would check next to nothing
        // and the test would still pass.
        Assert.True(files.Count > 50, $"only {files.Count} content files found under {root}");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    // Each broken file, the loader's path of the fault, and words of its message. The schema must reject the same
    // file at the same place.
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        { "scenes/s.json", Scene("""{ "type": "ZUR_OverlapSphere", "fields": { "Radious": 2 } }"""), "entities[0].components[0].fields.Radious", "no field 'Radious'" },
        { "scenes/s.json", Scene("""{ "type": "ZUR_OverlapSphere", "fields": { "Radius": "big" } }"""), "entities[0].components[0].fields.Radius", "expected a number" },
        { "scenes/s.json", Scene("""{ "type": "ZUR_Nothing" }"""), "entities[0].components[0].type", "unknown type" },
        { "scenes/s.json", Scene("""{ "type": "ZUR_OverlapSphere", "fields": { "Radius": -1e39 } }"""), "entities[0].components[0].fields.Radius", "does not fit a 32-bit number" },
        { "scenes/s.json", Scene("""{ "type": "SphereCollider", "fields": { "Radius": 0 } }"""), "entities[0].components[0].fields.Radius", "must be above 0" },
        { "scenes/s.json", Scene("""{ "type": "BoxCollider", "fields": { "Size": [1, 0, 1] } }"""), "entities[0].components[0].fields.Size", "every axis of Size must be above 0" },
        { "scenes/s.json", Scene("""{ "type": "StarRating", "fields": { "Par": 0 } }"""), "entities[0].components[0].fields.Par", "Par must be above 0, got 0" },
        { "scenes/s.json", Scene("""{ "type": "ZUR_OverlapSphere", "fields": { "SelectedColliders": [ { "target": { "ref": "e" }, "call": 5 } ] } }"""),
            "entities[0].components[0].fields.SelectedColliders[0].call", "expected the name of an operation" },
        { "scenes/s.json", Scene("""{ "type": "MeshRenderer", "fields": { "Primitive": "Teapot" } }"""), "entities[0].components[0].fields.Primitive", "expected one of" },
        { "scenes/s.json", """{ "entities": [ { "id": "e", "transform": { "position": [1, 2] } } ] }""", "entities[0].transform.position", "expected a vector" },
        { "scenes/s.json", """{ "entities": [ { "id": "e", "transform": { "position": [1, 1e39, 0] } } ] }""", "entities[0].transform.position[1]", "does not fit" },
        { "scenes/s.json", """{ "entities": [ { "id": "e", "colour": [1, 2, 3] } ] }""", "entities[0].colour", "unknown entity key" },
        { "scenes/s.json", """{ "entities": [], "lights": [] }""", "lights", "unknown key 'lights'" },
        { "scenes/s.json", Scene("""{ "type": "ZUR_RaycastAreaSelector", "fields": { "_Temp": { "ref": "e" } } }"""), "entities[0].components[0].fields._Temp", "no field '_Temp'" },
        { "assets/a.json", """{ "type": "ZUR_AudioManagerCenter", "fields": { "AudioManager": { "ref": "e" } } }""", "fields.AudioManager", "cannot reference scene entities" },
        { "scenes/s.json", Scene("""{ "type": "ZURMusicManager", "fields": { "Volume": 0.25 } }"""), "entities[0].components[0].fields.Volume", "run-time state, not scene data" },
        { "assets/a.json", """{ "type": "WaitTime", "fields": { "WaitTimer": 2, "Timer": 1 } }""", "fields.Timer", "run-time state, not scene data" },
        { "assets/a.json", """{ "type": "ZURIntVariables", "fields": { "Value": 1.5 } }""", "fields.Value", "expected a whole number" },
        { "assets/a.json", """{ "type": "ZURIntVariables", "feilds": { "Value": 1 } }""", "feilds", "unknown key 'feilds'" },
        { "prefabs/p.json", """{ "entity": { "id": "e", "children": {} } }""", "entity.children", "expected a list of entities" },
        { "prefabs/p.json", """{ "entity": { "id": "e" }, "entities": [] }""", "entities", "unknown key 'entities'" },
        { "build.json", """{ "scenes": [], "layers": { "40": "Far" } }""", "layers.40", "expected a layer number" },
        { "scenes/s.json", Scene("""{ "type": "ZUR_Trigger", "fields": { "TriggerEnter": [ { "target": { "ref": "e", "component": "SnapPlayer" }, "call": "EnterAera" } ] } }, { "type": "SnapPlayer" }"""),
            "entities[0].components[0].fields.TriggerEnter[0].call", "did you mean `EnterArea`?" },
        { "scenes/s.json", """{ "entities": [ { "prefab": "t", "set": { "Arm/SphereCollider": { "Radious": 1 } } } ] }""", "entities[0].set[\"Arm/SphereCollider\"].Radious", "no field 'Radious'" },
        { "scenes/s.json", """{ "entities": [ { "prefab": "t", "set": { "Arm/SphereCollider": { "Radius": "big" } } } ] }""", "entities[0].set[\"Arm/SphereCollider\"].Radius", "expected a number" },
        { "scenes/s.json", """{ "entities": [ { "prefab": "t", "set": { "Arm/ZUR_Nothing": {} } } ] }""", "entities[0].set[\"Arm/ZUR_Nothing\"]", "has no component 'ZUR_Nothing'" },
    };

    /// <summary>
    /// Each row puts one fault into an otherwise valid file. The number -1e39, for instance, is
    /// valid JSON but lies beyond the 32-bit float range of about 3.4e38 either way, so both sides
    /// must check the range and not just the type.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRejectedByTheSchemaAndTheLoaderAtTheSamePlace(string file, string text, string path, string words)
    {
        // The row's file is assigned last through the indexer, so it replaces a valid default of
        // the same name, such as build.json, where Add would throw on the duplicate key. The
        // template "t" with its child "Arm" is there for the rows that override a prefab's fields
        // through "set".
        using var content = new TestKit.TempContent(new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": [] }""",
            ["scenes/s.json"] = """{ "entities": [] }""",
            ["prefabs/t.json"] = """{ "entity": { "name": "T", "children": [ { "name": "Arm", "components": [ { "type": "SphereCollider" } ] } ] } }""",
            [file] = text,
        });
        // The loader checks the whole content folder, so the row needs only one matching error
        // among those found. The ": " after the path keeps an error at a deeper place from
        // matching.
        var loaderErrors = ContentValidator.Validate(App.Runs.GameContent.Open(content.Root)).Select(TestKit.PlainErrors.Of).ToList();
        Assert.Contains(loaderErrors, e => e.StartsWith($"content/{file}: {path}: ", StringComparison.Ordinal) && e.Contains(words, StringComparison.Ordinal));

        // The schema is given the row's text alone, without the template or the other files, so it
        // has to find the fault from that file by itself. Only the place is compared, as its
        // wording differs from the loader's.
        var schemaErrors = SchemaFiles.Errors(SchemaFiles.For(file), text);
        // Turns entities[0].set["Arm/SphereCollider"].Radius into
        // /entities/0/set/Arm~1SphereCollider/Radius. The check below wants ":" or "/" straight
        // after the pointer, so that /entities/1 would not match /entities/10.
        var pointer = SchemaFiles.Pointer(path);
        // The schema may name the item inside the value (Size/1 where the loader names Size).
        Assert.True(schemaErrors.Any(e => e.StartsWith(pointer + ":", StringComparison.Ordinal) || e.StartsWith(pointer + "/", StringComparison.Ordinal)),
            $"the schema should fail at {pointer}; it said:{Environment.NewLine}{string.Join(Environment.NewLine, schemaErrors)}");
    }

    /// <summary>
    /// With $$ the hole is written {{component}} and single braces stay plain JSON. The id "e" is
    /// what the rows' "ref" values point to. The argument is pasted into the list as it stands, so
    /// it may hold several components separated by commas, as the SnapPlayer row does.
    /// </summary>
    static string Scene(string component) => $$"""{ "entities": [ { "id": "e", "components": [ {{component}} ] } ] }""";
}
