namespace Host.Core;

/// <summary>Marks a private field that scene data fills (and cloning copies).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;

/// <summary>
/// Orders creation within one scene load or clone: lower values get their creation and enabled
/// hooks first (default 0), so a manager can register in its center asset before its users look it up.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class CreationOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>The menu path under which designers create an asset of this kind.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AuthoringMenuAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}

/// <summary>A designer's multi-line note on a field; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MultilineAttribute : Attribute;

/// <summary>
/// Marks a public field that holds run-time state, not scene data: the system sets it, scene data may not, the
/// schema leaves it out, and cloning still copies it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunTimeStateAttribute : Attribute;
