/*
 * Reading starts either with one value in TryRead or with a whole object in FillFields, and the
 * two call each other. TryRead picks a reader by the field's type, and lists and plain data
 * objects come back to TryRead for each element or field, so nesting can go as deep as the types
 * allow. Results travel through an out value and a bool, while reasons go to the DataFile under a
 * JSON path that grows at each level. Because a refusal is recorded and not thrown, one pass over
 * the data can report several mistakes.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Host.Core;
using Host.Events;
using Host.Maths;

namespace Host.Data;

/// <summary>Turns a JSON value into a value of a field's type, or records why it cannot.</summary>
internal static class ValueReader
{
    /// <summary>
    /// Use the value only when this returns true: ReadObject hands back a half-filled object along
    /// with false. The type tests run from exact types to broad ones, and a type that matches none
    /// of them is refused at the end.
    /// </summary>
    public static bool TryRead(JsonElement v, Type t, string path, DataFile f, out object? value)
    {
        // An out parameter must be set before any return, and this lets each branch leave directly
        // through Fail.
        value = null;
        // Null means "unset" only for a reference; every other kind's branch below refuses it in the words it uses for
        // any other wrong value (a text, a file name, a list that the code would then find missing).
        if (v.ValueKind == JsonValueKind.Null && IsReference(t)) return true;
        if (t == typeof(bool))
        {
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(f, path, $"expected true or false, got {Kind(v)}");
            value = v.GetBoolean();
            return true;
        }
        if (t == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.String) return Fail(f, path, $"expected a text, got {Kind(v)}");
            value = v.GetString();
            return true;
        }
        if (t == typeof(int))
        {
            if (!TryWhole(v, out var i))
                return Fail(f, path, $"expected a whole number from {int.MinValue} to {int.MaxValue}, got {Kind(v)}");
            value = i;
            return true;
        }
        if (t == typeof(float) || t == typeof(double))
        {
            if (!TryNumber(v, t == typeof(float), path, f, out var d)) return false;
            // The cast to object keeps the float a float. Without it the conditional would widen
            // both arms to double, and setting a boxed double into a float field throws.
            value = t == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (t.IsEnum) return ReadEnum(v, t, path, f, out value);
        if (t == typeof(Vec2)) return ReadNumbers(v, 2, 2, path, f, "a vector [x, y]", n => new Vec2(n[0], n[1]), out value);
        if (t == typeof(Vec3)) return ReadNumbers(v, 3, 3, path, f, "a vector [x, y, z]", n => new Vec3(n[0], n[1], n[2]), out value);
        // The count of numbers chooses the meaning: three are Euler degrees, four are a
        // quaternion, which is normalized so that data need not be of unit length.
        if (t == typeof(Quat))
            return ReadNumbers(v, 3, 4, path, f, "a rotation: Euler degrees [x, y, z] or a quaternion [x, y, z, w]",
                n => n.Length == 3 ? Quat.Euler(n[0], n[1], n[2]) : Quat.Normalize(new Quat(n[0], n[1], n[2], n[3])), out value);
        if (t == typeof(Rgba))
            return ReadNumbers(v, 3, 4, path, f, "a colour [r, g, b] or [r, g, b, a]",
                n => new Rgba(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f), out value);
        if (t == typeof(LayerSet)) return ReadLayerSet(v, path, f, out value);
        // Tested before the plain data classes, since an event class with an empty constructor
        // could pass that test too and would then be filled field by field.
        if (typeof(PersistentEventBase).IsAssignableFrom(t)) return ListenerReader.TryRead(v, t, path, f, out value);
        if (IsReference(t)) return References.TryRead(v, t, path, f, out value);
        if (t.IsArray) return ReadList(v, t.GetElementType()!, path, f, out value, asArray: true, t);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(v, t.GetGenericArguments()[0], path, f, out value, asArray: false, t);
        if (IsPlainDataClass(t)) return ReadObject(v, t, path, f, out value);
        return Fail(f, path, $"fields of type {t.Name} cannot be set from scene data");
    }

    /// <summary>An entity, component or asset: what a {"ref"}, {"asset"} or {"prefab"} names, or null.</summary>
    internal static bool IsReference(Type t) =>
        typeof(Entity).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(SharedAsset).IsAssignableFrom(t);

    /// <summary>A class of designer settings (an entry in a list): made fresh and filled field by field.</summary>
    internal static bool IsPlainDataClass(Type t) =>
        t.IsClass && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && !typeof(HostObject).IsAssignableFrom(t) &&
        t.GetConstructor(Type.EmptyTypes) is not null && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    /// <summary>Fills the data fields of an object from a JSON object of field names.</summary>
    public static void FillFields(object target, JsonElement fields, string path, DataFile f)
    {
        // The target is changed in place, and success is not returned; a caller that needs it
        // compares the error count, as ReadObject does.
        if (fields.ValueKind != JsonValueKind.Object)
        {
            f.Error(path, $"expected an object of field names, got {Kind(fields)}");
            return;
        }
        // A bad field is reported and skipped while the rest are still read, so the target can end
        // up partly filled. If a name appears twice, both are applied in order and the later valid
        // one stays.
        foreach (var p in fields.EnumerateObject())
        {
            var fieldPath = Quote.Member(path, p.Name);
            var field = DataFields.Find(target.GetType(), p.Name);
            if (field is null)
            {
                // Only settable names are offered, so the hint cannot suggest a run-time field
                // that the next check would refuse.
                var settable = DataFields.Of(target.GetType()).Where(x => !DataFields.IsRunTimeState(x)).Select(x => x.Name);
                f.Error(fieldPath, $"{target.GetType().Name} has no field '{Quote.Short(p.Name)}' that scene data can set{Suggestion.Hint(p.Name, settable)}");
                continue;
            }
            if (DataFields.IsRunTimeState(field))
            {
                f.Error(fieldPath, $"{target.GetType().Name}.{Quote.Short(p.Name)} is run-time state, not scene data");
                continue;
            }
            // The rules see only a value that was read successfully. If either step refuses, the
            // field keeps the value it already had.
            if (TryRead(p.Value, field.FieldType, fieldPath, f, out var value) && FieldRules.Check(field, value, fieldPath, f)) field.SetValue(target, value);
        }
    }

    static bool ReadObject(JsonElement v, Type t, string path, DataFile f, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Object) return Fail(f, path, $"expected an object of {t.Name} fields, got {Kind(v)}");
        // Fields that the JSON leaves out keep what the constructor gave them.
        var made = Activator.CreateInstance(t)!;
        int before = f.Errors.Count;
        FillFields(made, v, path, f);
        value = made;
        // FillFields returns nothing, so growth of the error list is the sign of failure: 3 errors
        // before and 4 after means this object was refused.
        return f.Errors.Count == before;
    }

    static bool ReadList(JsonElement v, Type element, string path, DataFile f, out object? value, bool asArray, Type t)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return Fail(f, path, $"expected a list, got {Kind(v)}");
        var items = new List<object?>();
        bool ok = true;
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The &= does not short-circuit, so items after a bad one are still read and reported,
            // each under its own index.
            ok &= TryRead(item, element, $"{path}[{i++}]", f, out var one);
            items.Add(one);
        }
        if (!ok) return false;
        if (asArray)
        {
            // Built with the element type, because an object[] could not be assigned to a field
            // such as int[].
            var array = Array.CreateInstance(element, items.Count);
            for (int k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            value = array;
        }
        else
        {
            // Here t is the closed List type of the field, so the new list fits it and the untyped
            // Add accepts the boxed items.
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in items) list.Add(item);
            value = list;
        }
        return true;
    }

    static bool ReadEnum(JsonElement v, Type t, string path, DataFile f, out object? value)
    {
        value = null;
        // Exactly one name, as the schema lists them: not "1", not "A, B".
        if (v.ValueKind == JsonValueKind.String && Enum.GetNames(t).Contains(v.GetString()))
        {
            value = Enum.Parse(t, v.GetString()!);
            return true;
        }
        // A number must stand for named values unless the enum carries OtherBitsIgnoredAttribute,
        // which lets through bits without a name.
        if (TryWhole(v, out var n) && Enum.ToObject(t, n) is var number && (Names(t, number) || t.IsDefined(typeof(OtherBitsIgnoredAttribute), false)))
        {
            value = number;
            return true;
        }
        // GetString throws on a number or an object, so only a text gets a spelling hint.
        var hint = v.ValueKind == JsonValueKind.String ? Suggestion.Hint(v.GetString()!, Enum.GetNames(t)) : "";
        return Fail(f, path, $"expected one of {string.Join(", ", Enum.GetNames(t))}, got {Kind(v)}{hint}");
    }

    /// <summary>Whether a value names one of the enum's values, or for a set of flags, only bits that it names.</summary>
    static bool Names(Type t, object value)
    {
        if (Enum.IsDefined(t, value)) return true;
        if (!t.IsDefined(typeof(FlagsAttribute), false)) return false;
        long known = 0;
        // Gathers all named bits. With flags 1, 2 and 4 known is 7: 5 leaves nothing outside it
        // and passes, 8 leaves 8 and fails. Zero passes even when no member is named for it.
        foreach (var named in Enum.GetValues(t)) known |= Convert.ToInt64(named, CultureInfo.InvariantCulture);
        return (Convert.ToInt64(value, CultureInfo.InvariantCulture) & ~known) == 0;
    }

    /// <summary>
    /// A whole number of 32 bits. Written with a point or an exponent it counts when its value is whole (2.0 and 2e0
    /// are 2, 2.5 is not), as a JSON schema's "integer" counts it.
    /// </summary>
    public static bool TryWhole(JsonElement v, out int value)
    {
        value = 0;
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (v.TryGetInt32(out value)) return true;
        // Reached by forms such as 2.0 and by numbers beyond 32 bits. The range test comes before
        // the cast, so 3000000000 is refused and not turned into some other int.
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    /// <summary>A finite number that fits the type: 1e39 does not fit a float, and JSON has no NaN or infinity.</summary>
    static bool TryNumber(JsonElement v, bool single, string path, DataFile f, out double value)
    {
        value = 0;
        if (v.ValueKind != JsonValueKind.Number) return Fail(f, path, $"expected a number, got {Kind(v)}");
        // A double can hold numbers too large for a float, so the limit is tested before the
        // caller narrows the value; otherwise the cast would give infinity.
        if (!v.TryGetDouble(out value) || !double.IsFinite(value) || (single && Math.Abs(value) > float.MaxValue))
            return Fail(f, path, $"{Kind(v)} does not fit a {(single ? "32" : "64")}-bit number");
        return true;
    }

    /// <summary>
    /// Takes either the finished bit mask as a number or a list of layers to combine.
    /// </summary>
    static bool ReadLayerSet(JsonElement v, string path, DataFile f, out object? value)
    {
        value = null;
        if (TryWhole(v, out var bits))
        {
            value = new LayerSet(bits);
            return true;
        }
        if (v.ValueKind != JsonValueKind.Array) return Fail(f, path, $"expected layer bits or a list of layers, got {Kind(v)}");
        int mask = 0;
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            int layer = Layers.Read(item, $"{path}[{i++}]", f);
            // A negative layer means it could not be read. Unlike ReadList, this stops at the
            // first bad item.
            if (layer < 0) return false;
            // Layers 0 and 3 give 1 | 8 = 9; a repeated layer changes nothing, and an empty list
            // leaves 0. The shift count wraps at 32, so this relies on layers from 0 to 31.
            mask |= 1 << layer;
        }
        value = new LayerSet(mask);
        return true;
    }

    static bool ReadNumbers(JsonElement v, int min, int max, string path, DataFile f, string expected, Func<float[], object> make, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return Fail(f, path, $"expected {expected}, got {Kind(v)}");
        int n = v.GetArrayLength();
        // Length and kinds are settled first, so make can index by the allowed lengths unchecked,
        // and the loop below can fail only on a number too large for a float.
        if (n < min || n > max || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            return Fail(f, path, $"expected {expected}");
        var numbers = new float[n];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (!TryNumber(x, single: true, $"{path}[{i}]", f, out var d)) return false;
            numbers[i++] = (float)d;
        }
        value = make(numbers);
        return true;
    }

    /// <summary>
    /// Returns false so that a reader can record the reason and refuse in a single return
    /// statement.
    /// </summary>
    public static bool Fail(DataFile f, string path, string message)
    {
        f.Error(path, message);
        return false;
    }

    /// <summary>
    /// Words for the "got …" part of an error. Scalars are quoted as written, with texts and
    /// numbers shortened, while lists and objects are only named, so a large one cannot flood the
    /// message.
    /// </summary>
    public static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Quote.Short(v.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Quote.Short(v.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => $"the value {v.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
