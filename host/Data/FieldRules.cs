using System.Reflection;
using Host.Core;
using Host.Maths;

namespace Host.Data;

/// <summary>Checks that a read value suits what its field is for, beyond its type.</summary>
internal static class FieldRules
{
    /// <summary>Whether the field takes only values above 0 (a number, or every axis of a vector); the schema says the same.</summary>
    public static bool MustBeAboveZero(FieldInfo field) => field.IsDefined(typeof(AboveZeroAttribute), false);

    /// <summary>Whether the field must be set for its component to work; the schema says the same.</summary>
    public static bool IsRequired(FieldInfo field) => field.IsDefined(typeof(RequiredAttribute), false);

    /// <summary>A value that leaves a required field unset: no reference (or a destroyed one), or an empty text.</summary>
    public static bool IsUnset(object? value) => value is null || (value is HostObject o && !HostObject.IsAlive(o)) || value is "";

    /// <summary>An error for each required field of <paramref name="target"/> left unset, at <paramref name="path"/>.fields.Name.</summary>
    public static void CheckRequired(object target, string path, DataFile f, string where = "")
    {
        foreach (var field in DataFields.Of(target.GetType()))
            // A value that failed to read has said so already (for a copy, anywhere in its entry).
            if (IsRequired(field) && IsUnset(field.GetValue(target)) && !f.HasErrorAt(where.Length == 0 ? Quote.Member(path, field.Name) : path))
                f.Error(where.Length == 0 ? Quote.Member(path, field.Name) : path,
                    $"{where}{target.GetType().Name}.{field.Name} must be set: the component cannot work without it");
    }

    public static bool Check(FieldInfo field, object? value, string path, DataFile f)
    {
        if (!MustBeAboveZero(field)) return true;
        bool above = value switch
        {
            float x => x > 0f,
            int n => n > 0,
            Vec3 v => v.x > 0f && v.y > 0f && v.z > 0f,
            _ => true,
        };
        return above || ValueReader.Fail(f, path, value is Vec3
            ? $"every axis of {field.Name} must be above 0, got {Shown(value)}"
            : $"{field.Name} must be above 0, got {Shown(value)}");
    }

    static string Shown(object? value) => value is Vec3 v ? $"[{v.x}, {v.y}, {v.z}]" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
}
