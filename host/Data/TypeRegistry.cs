using System.Reflection;
using Host.Core;

namespace Host.Data;

/// <summary>
/// The component and asset types that data may name: concrete, non-generic subclasses of the host's
/// component and shared-asset bases in the assemblies we load. Nothing else can be named.
/// </summary>
public sealed class TypeRegistry
{
    readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Append(typeof(Entity).Assembly).Distinct())
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !(t.IsSubclassOf(typeof(Component)) || t.IsSubclassOf(typeof(SharedAsset)))) continue;
                if (t.GetConstructor(Type.EmptyTypes) is null) continue;
                Add(t.Name, t);
                if (t.FullName is { } full && full != t.Name) Add(full, t);
            }
    }

    void Add(string name, Type t)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }

    /// <summary>
    /// Every type deriving from <paramref name="baseType"/> with the name data should use for it: its own name, or
    /// its full name where the short one is ambiguous. Sorted by that name.
    /// </summary>
    public IEnumerable<(string Name, Type Type)> Named(Type baseType) =>
        byName.Values.SelectMany(list => list).Distinct().Where(baseType.IsAssignableFrom)
            .Select(t => (Name: byName[t.Name].Count(baseType.IsAssignableFrom) == 1 ? t.Name : t.FullName!, Type: t))
            .OrderBy(n => n.Name, StringComparer.Ordinal);

    /// <summary>The type of this name deriving from <paramref name="baseType"/>, or null with a reason.</summary>
    public Type? Find(string name, Type baseType, out string error)
    {
        error = "";
        if (!byName.TryGetValue(name, out var list))
        {
            error = $"unknown type '{Quote.Short(name)}'";
            return null;
        }
        var fitting = list.Where(baseType.IsAssignableFrom).ToList();
        if (fitting.Count == 0)
        {
            error = $"'{Quote.Short(name)}' is not a {(baseType == typeof(Component) ? "component" : baseType.Name)} type";
            return null;
        }
        if (fitting.Count > 1)
        {
            error = $"'{name}' is ambiguous; use one of {string.Join(", ", fitting.Select(t => t.FullName))}";
            return null;
        }
        return fitting[0];
    }
}
