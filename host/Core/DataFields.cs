using System.Collections.Concurrent;
using System.Reflection;

namespace Host.Core;

/// <summary>
/// The fields of a type that scene data fills and cloning copies: public instance fields, and private ones
/// marked <see cref="SceneFieldAttribute"/>, on the type and its bases.
/// </summary>
public static class DataFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Find);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>True for a field marked <see cref="RunTimeStateAttribute"/>: cloning copies it, scene data may not set it.</summary>
    public static bool IsRunTimeState(FieldInfo field) => field.IsDefined(typeof(RunTimeStateAttribute), false);

    static FieldInfo[] Find(Type type)
    {
        var result = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsAssignableTo(typeof(Events.PersistentEventBase))) continue;
                bool isData = f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute), false);
                if (isData && seen.Add(f.Name)) result.Add(f);
            }
        }
        return [.. result];
    }
}
