namespace Host.Core;

/// <summary>
/// A set of flags whose users read only the bits it names and ignore the others, so scene data may give it any
/// whole number (the schema says the same).
/// </summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class OtherBitsIgnoredAttribute : Attribute;
