using System.Text.Json.Nodes;
using Host.Core;
using Host.Events;
using Host.Maths;

namespace Host.Data.Schema;

/// <summary>
/// Builds the schema of field values the way the loader reads them, and collects the shared definitions
/// (value shapes, references, listeners, the fields of each type) that one schema file refers to.
/// </summary>
internal sealed class SchemaBuilder
{
    readonly DocComments docs;
    readonly bool allowsEntityRefs;
    readonly bool requires;
    readonly Dictionary<Type, string> defNames = [];

    // Scene and template files may reference their own entities; asset files may not. A template may leave
    // required fields to the file that places it, so only scenes and assets require them.
    public SchemaBuilder(DocComments docs, bool allowsEntityRefs, bool requires)
    {
        this.docs = docs;
        this.allowsEntityRefs = allowsEntityRefs;
        this.requires = requires;
        AddValueShapes();
    }

    public JsonObject Defs { get; } = [];

    public static JsonObject Ref(string def) => new() { ["$ref"] = "#/$defs/" + def };

    /// <summary>The definition name of the object of <paramref name="type"/>'s data fields, made on first use.</summary>
    public string FieldsOf(Type type)
    {
        if (defNames.TryGetValue(type, out var known)) return known;
        var name = defNames.ContainsValue(type.Name) || Defs.ContainsKey(type.Name) ? type.FullName!.Replace('+', '.') : type.Name;
        defNames[type] = name;
        var properties = new JsonObject();
        foreach (var field in DataFields.Of(type).Where(f => !DataFields.IsRunTimeState(f)))
            if (Value(field.FieldType) is { } value)
            {
                if (FieldRules.MustBeAboveZero(field)) AboveZero(value);
                bool must = requires && FieldRules.IsRequired(field);
                // Unset is what a required reference may not be.
                if (must && value["anyOf"] is JsonArray forms) forms.RemoveAt(forms.Count - 1);
                if (must && field.FieldType == typeof(string)) value["minLength"] = 1;
                value["description"] = Describe(docs.Of(field), field.FieldType) + (FieldRules.IsRequired(field) ? " Required." : "");
                properties[field.Name] = value;
            }
        var def = new JsonObject { ["type"] = "object" };
        if (docs.Of(type) is { } summary) def["description"] = summary;
        def["properties"] = properties;
        def["additionalProperties"] = false;
        Defs[name] = def;
        return name;
    }

    /// <summary>
    /// The fields a component's or asset's own "fields" must give (none in a template, which may leave them to the
    /// placing file). Settings of a placed copy give only what they change, so the list is not part of the fields' shape.
    /// </summary>
    public List<string> Required(Type type) =>
        requires ? [.. DataFields.Of(type).Where(f => FieldRules.IsRequired(f) && !DataFields.IsRunTimeState(f)).Select(f => f.Name)] : [];

    /// <summary>
    /// A value of this type as the loader reads it; null for a type scene data cannot set, which the schema leaves out.
    /// </summary>
    JsonObject? Value(Type t)
    {
        if (t == typeof(bool)) return new() { ["type"] = "boolean" };
        if (t == typeof(string)) return new() { ["type"] = "string" };
        if (t == typeof(int)) return Whole();
        if (t == typeof(float)) return Number(float.MaxValue);
        if (t == typeof(double)) return Number(double.MaxValue);
        if (t.IsEnum) return new() { ["anyOf"] = new JsonArray(new JsonObject { ["enum"] = Strings(Enum.GetNames(t)) }, EnumNumbers(t)) };
        if (t == typeof(Vec2)) return Ref("vec2");
        if (t == typeof(Vec3)) return Ref("vec3");
        if (t == typeof(Quat)) return Ref("rotation");
        if (t == typeof(Rgba)) return Ref("colour");
        if (t == typeof(LayerSet)) return Ref("layers");
        if (typeof(PersistentEventBase).IsAssignableFrom(t)) return new() { ["type"] = "array", ["items"] = Ref("listener") };
        if (typeof(Entity).IsAssignableFrom(t)) return Any(allowsEntityRefs ? ["entityRef", "prefabRef", "unset"] : ["prefabRef", "unset"]);
        if (typeof(Component).IsAssignableFrom(t)) return allowsEntityRefs ? Any(["componentRef", "unset"]) : Ref("unset");
        if (typeof(SharedAsset).IsAssignableFrom(t)) return Any(["assetRef", "unset"]);
        if (t.IsArray) return ListOf(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ListOf(t.GetGenericArguments()[0]);
        if (ValueReader.IsPlainDataClass(t)) return Ref(FieldsOf(t));
        return null;
    }

    // The numbers the loader takes for an enum: its values, for a set of flags every combination of its bits, and
    // any whole number where the other bits are ignored.
    static JsonObject EnumNumbers(Type t)
    {
        if (t.IsDefined(typeof(OtherBitsIgnoredAttribute), false)) return Whole();
        var values = Enum.GetValues(t).Cast<object>().Select(Convert.ToInt64).ToHashSet();
        if (t.IsDefined(typeof(FlagsAttribute), false))
        {
            long bits = values.Aggregate(0L, (a, b) => a | b);
            // Every subset of the named bits, found by counting down through the submasks.
            for (long sub = bits; ; sub = (sub - 1) & bits)
            {
                values.Add(sub);
                if (sub == 0) break;
            }
        }
        return new() { ["enum"] = new JsonArray([.. values.Order().Select(v => (JsonNode)JsonValue.Create(v))]) };
    }

    static JsonObject Whole() => new() { ["type"] = "integer", ["minimum"] = int.MinValue, ["maximum"] = int.MaxValue };

    // The loader refuses a number its field cannot hold, so the schema gives the same bounds.
    static JsonObject Number(double largest) => new() { ["type"] = "number", ["minimum"] = -largest, ["maximum"] = largest };

    // A size or a radius: a number above 0, or a vector with every axis above 0.
    static void AboveZero(JsonObject value)
    {
        if (value.ContainsKey("$ref")) value["items"] = new JsonObject { ["exclusiveMinimum"] = 0 };
        else value["exclusiveMinimum"] = 0;
    }

    JsonObject? ListOf(Type element) =>
        Value(element) is { } item ? new() { ["type"] = "array", ["items"] = item } : null;

    static JsonObject Any(string[] defs) => new() { ["anyOf"] = new JsonArray([.. defs.Select(d => (JsonNode)Ref(d))]) };

    public static JsonArray Strings(IEnumerable<string> items) => [.. items.Select(s => (JsonNode)JsonValue.Create(s))];

    /// <summary>The field's summary followed by what it holds, so an editor's hover says both.</summary>
    string Describe(string? summary, Type t)
    {
        var kind = !allowsEntityRefs && typeof(Component).IsAssignableFrom(t)
            ? $"({Kind(t)}; asset files cannot reference scene entities)"
            : $"({Kind(t)})";
        return summary is null ? kind : summary + " " + kind;
    }

    /// <summary>What a value of this type is, in a designer's words ("number", "vector [x, y, z]").</summary>
    internal static string Kind(Type t)
    {
        if (t == typeof(int)) return "whole number";
        if (t == typeof(float) || t == typeof(double)) return "number";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "text";
        if (t == typeof(Vec2)) return "vector [x, y]";
        if (t == typeof(Vec3)) return "vector [x, y, z]";
        if (t == typeof(Quat)) return "rotation";
        if (t == typeof(Rgba)) return "colour";
        if (t == typeof(LayerSet)) return "layers";
        if (t.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(t))}, or its number";
        if (typeof(PersistentEventBase).IsAssignableFrom(t))
        {
            var args = ((PersistentEventBase)Activator.CreateInstance(t)!).ArgumentTypes;
            return args.Length == 0 ? "listeners" : $"listeners; the event passes ({string.Join(", ", args.Select(Kind))})";
        }
        if (typeof(Entity).IsAssignableFrom(t)) return "entity";
        if (typeof(Component).IsAssignableFrom(t)) return $"{t.Name} component";
        if (typeof(SharedAsset).IsAssignableFrom(t)) return $"{t.Name} asset";
        if (t.IsArray) return "list of " + Kind(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return "list of " + Kind(t.GetGenericArguments()[0]);
        return t.Name;
    }

    // The shapes every field schema refers to; unused ones cost a few lines and keep each file self-contained.
    void AddValueShapes()
    {
        Defs["vec2"] = Numbers(2, 2, "A vector [x, y].");
        Defs["vec3"] = Numbers(3, 3, "A vector [x, y, z].");
        Defs["rotation"] = Numbers(3, 4, "A rotation: Euler degrees [x, y, z] or a quaternion [x, y, z, w].");
        Defs["colour"] = Numbers(3, 4, "A colour [r, g, b] or [r, g, b, a], each 0 to 1; alpha defaults to 1.");
        Defs["layer"] = new JsonObject
        {
            ["description"] = "A physics layer: its number 0 to 31 or its name from build.json.",
            ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "integer", ["minimum"] = 0, ["maximum"] = 31 }, new JsonObject { ["type"] = "string" }),
        };
        Defs["layers"] = new JsonObject
        {
            ["description"] = "A set of physics layers: a list of layers, or the layer bits as one number.",
            ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "array", ["items"] = Ref("layer") }, Whole()),
        };
        if (allowsEntityRefs)
        {
            Defs["entityRef"] = Reference("An entity of this file by id, optionally a descendant of it by a path of child names.", ["ref", "path"]);
            Defs["componentRef"] = Reference(
                "An entity of this file by id (optionally a descendant by a path of child names), or the component \"component\" on it. " +
                "A component field given only the entity takes its first component of the field's type.",
                ["ref", "path", "component"]);
        }
        Defs["unset"] = new JsonObject { ["type"] = "null", ["description"] = "No reference: the field stays unset." };
        Defs["assetRef"] = Reference("A shared asset by its name under content/assets, without \".json\".", ["asset"]);
        Defs["prefabRef"] = Reference("A template by its name under content/prefabs, without \".json\".", ["prefab"]);
        Defs["listener"] = new JsonObject
        {
            ["type"] = "object",
            ["description"] = "One listener: the operation or settable field \"call\" of \"target\", given \"value\" when there is one, " +
                              "otherwise the event's arguments when it takes them, or nothing.",
            ["properties"] = new JsonObject
            {
                ["target"] = allowsEntityRefs ? Any(["componentRef", "assetRef"]) : Ref("assetRef"),
                ["call"] = new JsonObject
                {
                    ["type"] = "string",
                    ["description"] = "A public operation or settable field of the target: of its component type when the target names one, of the entity when it names only an entity.",
                },
                ["value"] = new JsonObject { ["description"] = "A constant passed to the operation, read as its argument's type." },
            },
            ["required"] = Strings(["target", "call"]),
            ["additionalProperties"] = false,
        };
    }

    /// <summary>
    /// Narrows a listener's "call" to what its target can be called with: the operations of the component type its
    /// target names, or of an entity where the target names only an entity.
    /// </summary>
    public void ListCalls(IEnumerable<(string Name, Type Type)> components)
    {
        var branches = new JsonArray();
        if (allowsEntityRefs)
        {
            foreach (var (name, type) in components)
                branches.Add(CallsWhen(new JsonObject
                {
                    ["properties"] = new JsonObject { ["component"] = new JsonObject { ["const"] = name } },
                    ["required"] = Strings(["ref", "component"]),
                }, type));
            branches.Add(CallsWhen(new JsonObject { ["required"] = Strings(["ref"]), ["not"] = new JsonObject { ["required"] = Strings(["component"]) } }, typeof(Entity)));
        }
        ((JsonObject)Defs["listener"]!)["allOf"] = branches;
    }

    JsonObject CallsWhen(JsonObject target, Type type) => new()
    {
        ["if"] = new JsonObject { ["properties"] = new JsonObject { ["target"] = target }, ["required"] = Strings(["target"]) },
        ["then"] = new JsonObject { ["properties"] = new JsonObject { ["call"] = new JsonObject { ["anyOf"] = Calls(type) } } },
    };

    /// <summary>Each name a listener can call on the type, with its summary and what it takes.</summary>
    JsonArray Calls(Type type) =>
    [
        .. Operation.Of(type, docs).Select(op => (JsonNode)new JsonObject { ["const"] = op.Name, ["description"] = op.Description }),
    ];

    static JsonObject Numbers(int min, int max, string description) => new()
    {
        ["type"] = "array",
        ["description"] = description,
        ["items"] = Number(float.MaxValue),
        ["minItems"] = min,
        ["maxItems"] = max,
    };

    static JsonObject Reference(string description, string[] keys)
    {
        var properties = new JsonObject();
        foreach (var key in keys) properties[key] = new JsonObject { ["type"] = "string" };
        return new()
        {
            ["type"] = "object",
            ["description"] = description,
            ["properties"] = properties,
            ["required"] = Strings([keys[0]]),
            ["additionalProperties"] = false,
        };
    }
}
