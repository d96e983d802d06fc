/*
 * Finds by reflection which lifecycle hooks a component type overrides and caches them as a set of
 * flags. Lifecycle uses the flags to fill its per-frame lists and to choose whom to broadcast to,
 * so components without an override are not called there.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Host.Core;

[Flags]
internal enum Hooks
{
    /// <summary>
    /// Lifecycle.Call logs "On" plus the member name, so these names must match the methods.
    /// Created and Frame together are 1 + 8 = 9.
    /// </summary>
    None = 0,
    Created = 1 << 0,
    Enabled = 1 << 1,
    FirstFrame = 1 << 2,
    Frame = 1 << 3,
    LateFrame = 1 << 4,
    PhysicsStep = 1 << 5,
    Disabled = 1 << 6,
    Destroyed = 1 << 7,
    PauseChanged = 1 << 8,
    DebugDraw = 1 << 9,
}

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, Hooks> cache = new();

    static readonly (Hooks hook, string method)[] names =
    [
        (Hooks.Created, nameof(Component.OnCreated)),
        (Hooks.Enabled, nameof(Component.OnEnabled)),
        (Hooks.FirstFrame, nameof(Component.OnFirstFrame)),
        (Hooks.Frame, nameof(Component.OnFrame)),
        (Hooks.LateFrame, nameof(Component.OnLateFrame)),
        (Hooks.PhysicsStep, nameof(Component.OnPhysicsStep)),
        (Hooks.Disabled, nameof(Component.OnDisabled)),
        (Hooks.Destroyed, nameof(Component.OnDestroyed)),
        (Hooks.PauseChanged, nameof(Component.OnPauseChanged)),
        (Hooks.DebugDraw, nameof(Component.OnDebugDraw)),
    ];

    public static Hooks Of(Type type) => cache.GetOrAdd(type, Find);

    public static bool Has(Component c, Hooks hook) => (Of(c.GetType()) & hook) != 0;

    static Hooks Find(Type type)
    {
        var result = Hooks.None;
        foreach (var (hook, method) in names)
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // GetMethod returns the most derived declaration. If OnFrame is overridden, even in an
            // intermediate base, its base definition is in Component and the declaring types
            // differ; otherwise they are equal.
            if (m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType) result |= hook;
        }
        return result;
    }
}
