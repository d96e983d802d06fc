using System.Diagnostics.CodeAnalysis;

namespace ZUR_Tools;

/// <summary>
/// Stops an operation at a reference it needs but does not have; the host logs the fault with the component and entity.
/// A destroyed object counts as unset.
/// </summary>
internal static class Required
{
    // The throws live in their own methods so these checks stay small enough to be inlined into per-frame code.
    // Alive is what "== null" asks of a host object; asked directly, it compiles to two tests and no flag.
    public static T Set<T>(T? value, string what) where T : HostObject =>
        HostObject.IsAlive(value) ? value : Missing<T>(what);

    /// <summary>For list entries: the entry's name is only built when it is missing, so per-frame callers do not allocate.</summary>
    public static T Set<T>(T? value, string list, int index) where T : HostObject =>
        HostObject.IsAlive(value) ? value : Missing<T>($"{list}[{index}]");

    [DoesNotReturn]
    static T Missing<T>(string what) => throw new InvalidOperationException($"{what} is not set.");
}
