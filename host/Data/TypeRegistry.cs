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
        foreach (var assembly in WithLayersBelow(assemblies))
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !(t.IsSubclassOf(typeof(Component)) || t.IsSubclassOf(typeof(SharedAsset)))) continue;
                if (t.GetConstructor(Type.EmptyTypes) is null) continue;
                Add(t.Name, t);
                if (t.FullName is { } full && full != t.Name) Add(full, t);
            }
    }

    // An assembly brings the host layers it is built on: the toolkit brings the facilities, which bring the core.
    // Only our own assemblies are followed; the framework and packages are strong-named and never built on the host.
    static IEnumerable<Assembly> WithLayersBelow(IEnumerable<Assembly> given)
    {
        var core = typeof(Entity).Assembly;
        var found = new List<Assembly> { core };
        var pending = new Stack<Assembly>(given);
        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            if (found.Contains(assembly)) continue;
            found.Add(assembly);
            foreach (var name in assembly.GetReferencedAssemblies())
                if (name.GetPublicKeyToken() is not { Length: > 0 } && BuiltOnTheCore(name, core) is { } below) pending.Push(below);
        }
        return found;
    }

    static Assembly? BuiltOnTheCore(AssemblyName name, Assembly core)
    {
        var assembly = Assembly.Load(name);
        return assembly == core || assembly.GetReferencedAssemblies().Any(r => r.Name == core.GetName().Name) ? assembly : null;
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

    /// <summary>
    /// The type of this name deriving from <paramref name="baseType"/>, or null with a reason. The name is the one
    /// <see cref="Named"/> gives: a full name only where the short one is ambiguous, as the schema lists them.
    /// </summary>
    public Type? Find(string name, Type baseType, out string error)
    {
        error = "";
        var fitting = byName.TryGetValue(name, out var list) ? list.Where(baseType.IsAssignableFrom).ToList() : [];
        if (fitting.Count == 1 && name != fitting[0].Name && byName[fitting[0].Name].Count(baseType.IsAssignableFrom) == 1)
        {
            error = $"a type is named by its short name: write '{fitting[0].Name}'";
            return null;
        }
        if (fitting.Count == 1) return fitting[0];
        string what = baseType == typeof(Component) ? "component" : baseType.Name;
        if (fitting.Count > 1)
            error = $"'{name}' is ambiguous; use one of {string.Join(", ", fitting.Select(t => t.FullName))}";
        else if (list is not null)
            error = $"'{Quote.Short(name)}' is not a {what} type";
        else
            error = $"unknown type '{Quote.Short(name)}'{Suggestion.Hint(name, Named(baseType).Select(n => n.Name))}";
        return null;
    }
}
