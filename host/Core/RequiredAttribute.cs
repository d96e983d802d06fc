namespace Host.Core;

/// <summary>
/// A field its component cannot work without (a reference it uses unchecked, a file it plays): loading a scene
/// refuses one that leaves it unset, and the schema marks it required. Templates may leave it to the file that places them.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
