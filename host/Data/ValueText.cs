/*
 * Turns one value into inspector text by matching its runtime type. Of picks the form, sending
 * numbers through Number, host objects through Name and lists through List, which calls Of again
 * for its items. No state is kept between calls.
 */
using System.Collections;
using System.Globalization;
using Host.Core;
using Host.Maths;

namespace Host.Data;

/// <summary>Field values as short text for the inspector: numbers, flags, vectors, colours, and host objects by name.</summary>
public static class ValueText
{
    const int ListItems = 4;

    /// <summary>
    /// Arms are tried in order, so null is gone before the last arm calls GetType; a type with no
    /// arm, such as decimal, shows only its type name.
    /// </summary>
    public static string Of(object? value) => value switch
    {
        null => "none",
        bool b => b ? "true" : "false",
        float f => Number(f),
        double d => Number((float)d),
        int or long or short or byte or uint => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        string s => '"' + s + '"',
        Vec2 v => $"({Number(v.x)}, {Number(v.y)})",
        Vec3 v => $"({Number(v.x)}, {Number(v.y)}, {Number(v.z)})",
        Quat q => $"({Number(q.x)}, {Number(q.y)}, {Number(q.z)}, {Number(q.w)})",
        Rgba c => $"rgba({Number(c.r)}, {Number(c.g)}, {Number(c.b)}, {Number(c.a)})",
        LayerSet l => $"layers 0x{l.value:x}",
        Enum e => e.ToString(),
        HostObject o => Name(o),
        IList list => List(list),
        _ => value.GetType().Name,
    };

    /// <summary>An entity by its path, a component as "path (Type)", an asset by its content name.</summary>
    public static string Name(HostObject o)
    {
        if (!HostObject.IsAlive(o)) return "(destroyed)";
        return o switch
        {
            Entity e => e.Path,
            Component c => $"{c.Entity.Path} ({c.GetType().Name})",
            SharedAsset a => a.AssetPath.Length > 0 ? a.AssetPath : a.Name,
            _ => o.Name,
        };
    }

    /// <summary>
    /// Rounds to at most three decimals and drops trailing zeros: 1.23456 gives "1.235", 2 gives
    /// "2". The invariant culture keeps the decimal mark a point, distinct from the commas between
    /// components.
    /// </summary>
    static string Number(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    static string List(IList list)
    {
        var shown = list.Cast<object?>().Take(ListItems).Select(Of);
        // Six items show four, then ", … 2 more"; an empty list gives "[]".
        string more = list.Count > ListItems ? $", … {list.Count - ListItems} more" : "";
        return $"[{string.Join(", ", shown)}{more}]";
    }
}
