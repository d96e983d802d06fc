using System.Reflection;
using Host.Core;

namespace Host.Events;

public enum ListenerMode
{
    /// <summary>The listener receives the event's arguments.</summary>
    PassArguments,
    /// <summary>The listener receives one constant from the scene data.</summary>
    Constant,
    /// <summary>The listener is called with nothing.</summary>
    NoArguments,
}

/// <summary>One listener from scene data: a target, the operation or settable field it names, and what it passes.</summary>
public sealed record ListenerEntry(HostObject Target, MemberInfo Member, ListenerMode Mode, object? Constant)
{
    /// <summary>The operation or field as the data names it (a property's setter by the property's name).</summary>
    public string Operation => Member.Name.StartsWith("set_", StringComparison.Ordinal) ? Member.Name[4..] : Member.Name;
}
