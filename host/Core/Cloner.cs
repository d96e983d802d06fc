/*
 * Clones in two passes. CopyTree first builds the new entities and components and records each
 * source object with its copy in a map. CopyFields then fills the components' data fields, and
 * CopyValue looks up the references it meets in that map. The order matters: a field may point at
 * an object anywhere in the tree, so the map must be complete before the first field is copied.
 */
using System.Collections;
using Host.Events;

namespace Host.Core;

/// <summary>
/// Copies an entity tree with its components' data fields. References to entities and components inside the
/// copied tree point at the copies; references outside it, and to shared assets, stay as they are.
/// </summary>
internal static class Cloner
{
    public static Entity Clone(Entity template)
    {
        var map = new Dictionary<HostObject, HostObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map);
        foreach (var (from, to) in map)
            if (from is Component source) CopyFields(source, to, map);
        return copy;
    }

    static Entity CopyTree(Entity source, Dictionary<HostObject, HostObject> map)
    {
        var copy = new Entity(source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        copy.SetLocalPoseRaw(source.LocalPosition, source.LocalRotation, source.LocalScale);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // pointing at the source's one.
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.SetEnabledSilently(c.EnabledFlag);
            copy.AddComponentRaw(cc);
            map[c] = cc;
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) copy.AttachChildRaw(CopyTree(child, map));
        return copy;
    }

    static void CopyFields(object source, object target, Dictionary<HostObject, HostObject> map)
    {
        // Both callers create the target from the source's own type, so each field found on one
        // exists on the other.
        foreach (var f in DataFields.Of(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    static object? CopyValue(object? value, Dictionary<HostObject, HostObject> map)
    {
        switch (value)
        {
            case null: return null;
            // Must come before the plain-class path below, which would otherwise duplicate host
            // objects outside the tree instead of sharing them.
            case HostObject h: return map.TryGetValue(h, out var mapped) ? mapped : h;
            case PersistentEventBase e: return e.CloneRemapped(h => map.TryGetValue(h, out var m) ? m : h);
            case string or Delegate: return value;
            // Elements go through CopyValue too, so an array of child components ends up holding
            // their copies.
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType:
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) listCopy.Add(CopyValue(item, map));
                return listCopy;
        }
        var type = value.GetType();
        // A struct, or a class without a public parameterless constructor, is passed on whole, and
        // references inside it are not looked up in the map.
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is null) return value;
        // A plain data class from scene data (an entry of a list of settings): its own copy.
        var copy = Activator.CreateInstance(type)!;
        // Plain data objects aren't entered in the map, so two fields sharing one get separate
        // copies.
        CopyFields(value, copy, map);
        return copy;
    }
}
