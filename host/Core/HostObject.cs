using System.Runtime.CompilerServices;

namespace Host.Core;

/// <summary>
/// Base of everything the host owns. A destroyed object compares equal to null through
/// <c>==</c>, <c>!=</c> and the implicit bool, so system code writes <c>if (x == null)</c>.
/// </summary>
public abstract class HostObject
{
    bool destroyed;

    public abstract string Name { get; set; }

    public bool IsDestroyed => destroyed;

    internal void MarkDestroyed() => destroyed = true;

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] HostObject? o) => !ReferenceEquals(o, null) && !o.destroyed;

    public static bool operator ==(HostObject? a, HostObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(HostObject? a, HostObject? b) => !(a == b);

    public static implicit operator bool(HostObject? o) => IsAlive(o);

    // Collections must keep telling destroyed objects apart, so Equals stays reference equality.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Throws a clear error when a destroyed object is used.</summary>
    protected void EnsureAlive()
    {
        if (destroyed) throw new ObjectDestroyedException(this);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public sealed class ObjectDestroyedException(HostObject target)
    : InvalidOperationException($"The {target.GetType().Name} '{SafeName(target)}' has been destroyed but is still being used.")
{
    static string SafeName(HostObject o)
    {
        try { return o.Name; } catch (ObjectDestroyedException) { return "?"; }
    }
}
