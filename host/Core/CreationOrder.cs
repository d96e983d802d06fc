/*
 * Looks up the creation order a component type declares by attribute, inherited ones included, and
 * caches it; 0 without one.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Host.Core;

internal static class CreationOrder
{
    static readonly ConcurrentDictionary<Type, int> cache = new();

    public static int Of(Type type) => cache.GetOrAdd(type, t => t.GetCustomAttribute<CreationOrderAttribute>(true)?.Order ?? 0);
}
