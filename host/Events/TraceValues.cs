/*
 * Writes one value at a time to a Utf8JsonWriter that the caller owns, choosing the JSON form by
 * the value's runtime type. Write is the general entry: vectors, rotations and colours go through
 * Numbers, and host objects through WriteTarget. WriteTarget emits bare properties, so its caller
 * must already have an object open, as Write does around its call.
 */
using System.Text.Json;
using Host.Core;
using Host.Maths;

namespace Host.Events;

/// <summary>Event arguments and targets as JSON: numbers round-trip exactly, vectors are arrays, host objects are named.</summary>
public static class TraceValues
{
    public static void Write(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            // JSON has no NaN or infinity and the writer throws on them, so this guarded case must
            // stay ahead of the plain float case, which writes them as strings.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case float f: w.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case string s: w.WriteStringValue(s); break;
            case Vec2 v: Numbers(w, v.x, v.y); break;
            case Vec3 v: Numbers(w, v.x, v.y, v.z); break;
            case Quat q: Numbers(w, q.x, q.y, q.z, q.w); break;
            case Rgba c: Numbers(w, c.r, c.g, c.b, c.a); break;
            // Written as the raw mask, so layers 0 and 8 give 257 and Everything gives -1.
            case LayerSet l: w.WriteNumberValue(l.value); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case HostObject o:
                w.WriteStartObject();
                WriteTarget(w, o);
                w.WriteEndObject();
                break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }

    /// <summary>Properties naming a host object: the entity path and component type, or the asset path.</summary>
    public static void WriteTarget(Utf8JsonWriter w, HostObject target)
    {
        switch (target)
        {
            case Entity e:
                w.WriteString("entity", HostObject.IsAlive(e) ? e.Path : "(destroyed)");
                break;
            case Component c:
                // The entity is reached only through a live component; the type name below comes
                // from the managed object and is written either way.
                w.WriteString("entity", HostObject.IsAlive(c) ? c.Entity.Path : "(destroyed)");
                w.WriteString("component", c.GetType().Name);
                break;
            case SharedAsset a:
                w.WriteString("asset", a.AssetPath);
                w.WriteString("type", a.GetType().Name);
                break;
            default:
                w.WriteString("object", target.GetType().Name);
                break;
        }
    }

    static void Numbers(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        // Each component is tested by itself, so one NaN leaves its neighbours as numbers:
        // [1,"NaN",0].
        w.WriteStartArray();
        foreach (var v in values)
            if (float.IsFinite(v)) w.WriteNumberValue(v);
            else w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WriteEndArray();
    }
}
