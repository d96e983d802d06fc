using System.Runtime.CompilerServices;
using Host.Core;

namespace Host.Events;

/// <summary>
/// The listeners an exception passed through on its way out of nested invokes, innermost first. Noted by the
/// invokes' exception filters, so nothing is recorded or allocated unless a fault happens.
/// </summary>
internal sealed class ListenerTrail
{
    static readonly ConditionalWeakTable<Exception, ListenerTrail> trails = [];

    public readonly List<Step> Steps = [];

    /// <summary>One invoke on the way out: the event, and the listener it was calling (target and operation).</summary>
    public readonly record struct Step(PersistentEventBase Event, object? Target, string Operation);

    public static ListenerTrail? Of(Exception ex) => trails.TryGetValue(ex, out var t) ? t : null;

    public static void Note(Exception ex, Step step) => trails.GetOrCreateValue(ex).Steps.Add(step);

    /// <summary>"Type.Operation on 'Entity/Path'" for a listener of any kind of target.</summary>
    public static string Describe(object? target, string operation) => target switch
    {
        Component c => $"{c.GetType().Name}.{operation} on '{PathOf(c.EntityOrNull)}'",
        Entity e => $"Entity.{operation} on '{PathOf(e)}'",
        SharedAsset a => $"{a.GetType().Name}.{operation} on asset '{(a.AssetPath.Length > 0 ? a.AssetPath : a.Name)}'",
        null => operation,
        _ => $"{target.GetType().Name}.{operation}",
    };

    public static string DescribeRuntime(Delegate d)
    {
        var text = $"run-time listener {d.Method.DeclaringType?.Name}.{d.Method.Name}";
        return d.Target is Component c ? $"{text} on '{PathOf(c.EntityOrNull)}'" : text;
    }

    static string PathOf(Entity? e) => e is null ? "?" : e.IsDestroyed ? "(destroyed)" : e.Path;

    /// <summary>The fault line's listener part: the listener that failed, and those that raised its event.</summary>
    public string DescribeListeners()
    {
        var text = "listener " + Describe(Steps[0].Target, Steps[0].Operation);
        if (Steps.Count > 1)
            text += " (raised through " + string.Join(" <- ", Steps.Skip(1).Select(s => Describe(s.Target, s.Operation))) + ")";
        return text;
    }
}
