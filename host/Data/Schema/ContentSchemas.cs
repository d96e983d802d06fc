/*
 * Turns the registry's component and asset types into four JSON schema texts, and writes them or
 * the component reference to disk. Scene, Template and Asset each use their own SchemaBuilder,
 * whose Defs gathers the shared definitions; Build needs none. Asking the builder for a type's
 * fields returns a definition name and, as a side effect, adds that definition to Defs. Root wraps
 * the properties and Defs into one document, which Text serialises last, so definitions may still
 * be added after Root has run but not after Text.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Host.Core;
using Host.Output;

namespace Host.Data.Schema;

/// <summary>
/// The JSON schemas (draft 2020-12) of the four kinds of content file, generated from the loader's type registry:
/// every component and asset type with the fields scene data can set. Each file stands alone, so an editor needs
/// nothing but the file a content file names in "$schema".
/// </summary>
public static class ContentSchemas
{
    /// <summary>
    /// Root writes this into each schema. The schemas depend on its rules: "$defs" and
    /// "dependentRequired" must be known, and keywords beside a "$ref" must still apply, as Then
    /// needs for its "required".
    /// </summary>
    public const string Draft = "https://json-schema.org/draft/2020-12/schema";
    public const string SceneFile = "scene.schema.json";
    public const string AssetFile = "asset.schema.json";
    public const string TemplateFile = "template.schema.json";
    public const string BuildFile = "build.schema.json";

    /// <summary>
    /// A fixed newline gives the same text on every platform. The relaxed encoder keeps characters
    /// such as apostrophes and angle brackets readable in descriptions; quotes and backslashes are
    /// still escaped, so the result stays valid JSON.
    /// </summary>
    static readonly JsonSerializerOptions output = new()
    {
        WriteIndented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Each schema file's name and text.</summary>
    public static IReadOnlyList<(string File, string Text)> Generate(TypeRegistry types)
    {
        // Shared by the three builders, so each assembly's documentation file is loaded once, at
        // its first lookup.
        var docs = new DocComments();
        return
        [
            (SceneFile, Text(Scene(types, docs))),
            (AssetFile, Text(Asset(types, docs))),
            (TemplateFile, Text(Template(types, docs))),
            (BuildFile, Text(Build())),
        ];
    }

    /// <summary>
    /// Writes the schemas into <paramref name="folder"/> as one set: each through a temporary file, renamed once all
    /// are written, so a failure leaves the earlier set whole rather than half old and half new.
    /// </summary>
    public static void Write(TypeRegistry types, string folder)
    {
        Directory.CreateDirectory(folder);
        // ToList finishes generating and encoding every schema before the first write, so an
        // exception while building them leaves the existing files untouched.
        var files = Generate(types).Select(f => (Path.Combine(folder, f.File), "the schema", System.Text.Encoding.UTF8.GetBytes(f.Text))).ToList();
        if (!OutputFile.WriteAllOrNone(files, out var error)) throw new IOException(error);
    }

    /// <summary>Writes the component reference to <paramref name="path"/> through a temporary file.</summary>
    public static void WriteReference(TypeRegistry types, string path)
    {
        // GetFullPath comes first because a bare file name has no directory part, and
        // CreateDirectory would reject the empty string.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        WriteFile(path, "the component reference", ComponentReference.Generate(types));
    }

    /// <summary>Where the component reference of a content folder lives: docs/components.md beside the folder.</summary>
    public static string ReferencePath(ContentFolder content) =>
        Path.Combine(Path.GetDirectoryName(content.Root)!, "docs", ComponentReference.File);

    static void WriteFile(string path, string what, string text)
    {
        if (!OutputFile.WriteAll(path, what, System.Text.Encoding.UTF8.GetBytes(text), out var error)) throw new IOException(error);
    }

    static string Text(JsonObject schema) => schema.ToJsonString(output) + "\n";

    static JsonObject Scene(TypeRegistry types, DocComments docs)
    {
        // With requires on, a required reference loses its "unset" form, a required string needs
        // at least one character, and Then lists the required names.
        var builder = new SchemaBuilder(docs, allowsEntityRefs: true, requires: true);
        AddEntity(builder, types);
        return Root("A scene: a tree of entities.", new JsonObject
        {
            ["entities"] = new JsonObject { ["type"] = "array", ["description"] = "The scene's root entities, in order.", ["items"] = SchemaBuilder.Ref("entity") },
        }, ["entities"], builder.Defs);
    }

    static JsonObject Template(TypeRegistry types, DocComments docs)
    {
        // With requires off, Then adds no "required" list and null references stay allowed,
        // although the descriptions of such fields still end in "Required."
        var builder = new SchemaBuilder(docs, allowsEntityRefs: true, requires: false);
        AddEntity(builder, types);
        var entity = SchemaBuilder.Ref("entity");
        // Ref returns a new object on each call, so this description belongs to this one use and
        // leaves the shared "entity" definition alone.
        entity["description"] = "The template's root entity; copies of it are placed by {\"prefab\": name} references and spawners.";
        return Root("A template (prefab): one entity tree that scenes and code place copies of.", new JsonObject { ["entity"] = entity }, ["entity"], builder.Defs);
    }

    static JsonObject Asset(TypeRegistry types, DocComments docs)
    {
        // Without entity references, an entity field accepts only a prefab reference or null, and
        // a component field only null. AddEntity is not called, so this schema holds no entity,
        // component or transform definitions.
        var builder = new SchemaBuilder(docs, allowsEntityRefs: false, requires: true);
        var named = types.Named(typeof(SharedAsset)).ToList();
        var root = Root("A shared asset: one object of an asset type, loaded once and shared by every scene.", new JsonObject
        {
            ["type"] = new JsonObject { ["description"] = "The asset type.", ["enum"] = SchemaBuilder.Strings(named.Select(n => n.Name)) },
            ["fields"] = new JsonObject { ["type"] = "object", ["description"] = "The asset's fields by name." },
        }, ["type"], builder.Defs);
        // FieldsByType adds the asset types' definitions to builder.Defs after Root has already
        // attached it. They still reach the output because root holds that same object, not a
        // copy.
        root["allOf"] = FieldsByType(builder, named);
        return root;
    }

    static JsonObject Build()
    {
        // The "layers" pattern takes the numbers as text without leading zeros: "7" and "31" pass,
        // "07" and "32" do not. Nothing here refers to a shared definition, so Root gets null and
        // writes no "$defs".
        return Root("The build list: the scenes in build order, and the names of physics layers.", new JsonObject
        {
            ["scenes"] = new JsonObject
            {
                ["type"] = "array",
                ["description"] = "Scene names under content/scenes, without \".json\"; the first is where the game starts.",
                ["items"] = new JsonObject { ["type"] = "string" },
            },
            ["layers"] = new JsonObject
            {
                ["type"] = "object",
                ["description"] = "Layer numbers 0 to 31 with their names.",
                ["propertyNames"] = new JsonObject { ["pattern"] = "^([0-9]|[12][0-9]|3[01])$" },
                ["additionalProperties"] = new JsonObject { ["type"] = "string" },
            },
        }, ["scenes"], null);
    }

    static JsonObject Root(string description, JsonObject properties, string[] required, JsonObject? defs)
    {
        // The schema key has to be listed because the root refuses unlisted properties; without
        // it, a file naming its schema would fail against that schema.
        var all = new JsonObject { [RootKeys.Schema] = new JsonObject { ["type"] = "string", ["description"] = "The schema this file is checked against; the loader ignores it." } };
        // A JsonNode can have only one parent, so each value is removed from the old object before
        // it joins the new one. ToList takes a snapshot, since removing entries while enumerating
        // the object would throw.
        foreach (var (key, value) in properties.ToList())
        {
            properties.Remove(key);
            all[key] = value;
        }
        var root = new JsonObject
        {
            ["$schema"] = Draft,
            ["description"] = description,
            ["type"] = "object",
            ["properties"] = all,
            ["required"] = SchemaBuilder.Strings(required),
            ["additionalProperties"] = false,
        };
        if (defs is not null) root["$defs"] = defs;
        return root;
    }

    // One branch per type: when "type" names it, "fields" must be an object of that type's fields.
    static JsonArray FieldsByType(SchemaBuilder builder, IEnumerable<(string Name, Type Type)> named) =>
    [
        .. named.Select(n => (JsonNode)new JsonObject
        {
            // The "required" matters: "properties" alone also holds when "type" is missing, so
            // every type's branch would then apply at once and bury the real error under unrelated
            // ones.
            ["if"] = new JsonObject
            {
                ["properties"] = new JsonObject { ["type"] = new JsonObject { ["const"] = n.Name } },
                ["required"] = SchemaBuilder.Strings(["type"]),
            },
            ["then"] = Then(builder, n.Type),
        }),
    ];

    static JsonObject Then(SchemaBuilder builder, Type type)
    {
        // FieldsOf creates the definition on first use and returns its name. The reference is a
        // fresh node, so what is added to it below applies to this branch only.
        var fields = SchemaBuilder.Ref(builder.FieldsOf(type));
        var then = new JsonObject { ["properties"] = new JsonObject { ["fields"] = fields } };
        var required = builder.Required(type);
        // With nothing required, "fields" itself stays optional.
        if (required.Count == 0) return then;
        // Both lists are needed. If a type requires "target", this one rejects "fields": {}, while
        // the next rejects an object with no "fields" at all, which "properties" would let
        // through.
        fields["required"] = SchemaBuilder.Strings(required);
        then["required"] = SchemaBuilder.Strings(["fields"]);
        return then;
    }

    static void AddEntity(SchemaBuilder builder, TypeRegistry types)
    {
        // Held as a list because it is walked several times below: for the enum, the branches, the
        // listener calls and the template settings.
        var named = types.Named(typeof(Component)).ToList();
        // "additionalProperties" sees only the properties listed in this same object, not those in
        // the "allOf" branches. A new key must therefore be listed here even if a branch describes
        // it.
        var component = new JsonObject
        {
            ["type"] = "object",
            ["description"] = "A component: its type and the fields scene data sets.",
            ["properties"] = new JsonObject
            {
                ["type"] = new JsonObject { ["description"] = "The component type.", ["enum"] = SchemaBuilder.Strings(named.Select(n => n.Name)) },
                ["enabled"] = new JsonObject { ["type"] = "boolean", ["description"] = "False to start disabled." },
                ["fields"] = new JsonObject { ["type"] = "object", ["description"] = "The component's fields by name." },
            },
            ["required"] = SchemaBuilder.Strings(["type"]),
            ["additionalProperties"] = false,
        };
        component["allOf"] = FieldsByType(builder, named);
        builder.Defs["component"] = component;
        // Extends the "listener" definition the builder's constructor made, adding one branch per
        // component type and one for a target that names only an entity.
        builder.ListCalls(named);
        builder.Defs["transform"] = new JsonObject
        {
            ["type"] = "object",
            ["description"] = "The local pose, relative to the parent.",
            ["properties"] = new JsonObject
            {
                ["position"] = SchemaBuilder.Ref("vec3"),
                ["rotation"] = SchemaBuilder.Ref("rotation"),
                ["scale"] = SchemaBuilder.Ref("vec3"),
            },
            ["additionalProperties"] = false,
        };
        // "children" refers back to this definition by name, so one definition covers a tree of
        // any depth. "dependentRequired" refuses "set" on an entity without "prefab", where there
        // would be no copy to change.
        builder.Defs["entity"] = new JsonObject
        {
            ["type"] = "object",
            ["description"] = "An entity with its components and children.",
            ["properties"] = new JsonObject
            {
                ["id"] = Text("Unique in this file; what {\"ref\": id} names."),
                ["name"] = Text("The entity's name."),
                ["tag"] = Text("The entity's tag."),
                ["layer"] = SchemaBuilder.Ref("layer"),
                ["active"] = new JsonObject { ["type"] = "boolean", ["description"] = "False to start inactive." },
                ["transform"] = SchemaBuilder.Ref("transform"),
                ["components"] = new JsonObject { ["type"] = "array", ["items"] = SchemaBuilder.Ref("component") },
                ["children"] = new JsonObject { ["type"] = "array", ["items"] = SchemaBuilder.Ref("entity") },
                ["prefab"] = Text("A template under content/prefabs to start from; the keys here set the copy's name, tag and the rest, and add components and children."),
                ["set"] = TemplateSettings(builder, named),
            },
            ["dependentRequired"] = new JsonObject { ["set"] = SchemaBuilder.Strings(["prefab"]) },
            ["additionalProperties"] = false,
        };
    }

    // A key is "Child/Grandchild/Type" or "Type[n]"; the type at its end decides which fields its object may hold.
    // The slash is written \u002F: some validators read a literal "/" in a pattern's name as a JSON pointer step.
    static JsonObject TemplateSettings(SchemaBuilder builder, IEnumerable<(string Name, Type Type)> named)
    {
        var byKey = new JsonObject();
        // For PointTrigger, the pattern matches "PointTrigger", "Grip/Left/PointTrigger" and
        // "PointTrigger[1]", but not "BigPointTrigger", since the name must begin the key or
        // follow a slash. Regex.Escape keeps special characters in a name literal. The doubled
        // backslash puts the escape itself into the pattern, for the validator's regex engine to
        // read as a slash. A key that matches no pattern is refused.
        foreach (var (name, type) in named) byKey[$"(^|\\u002F){Regex.Escape(name)}(\\[[0-9]+\\])?$"] = SchemaBuilder.Ref(builder.FieldsOf(type));
        return new JsonObject
        {
            ["type"] = "object",
            ["description"] = "Fields of components inside the placed copy, after the template's own: each key is a path of child names " +
                              "and the component type (\"Grip/Left/PointTrigger\", \"SnapPlayer\" on the copy's root, \"Type[1]\" the second of " +
                              "that type); references name this file's ids.",
            ["patternProperties"] = byKey,
            ["additionalProperties"] = false,
        };
    }

    /// <summary>
    /// The schema of a described string, unlike the overload above that serialises a finished
    /// schema. Each call builds a new node, as one node cannot sit in two places.
    /// </summary>
    static JsonObject Text(string description) => new() { ["type"] = "string", ["description"] = description };
}
