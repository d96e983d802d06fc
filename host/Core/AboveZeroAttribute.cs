namespace Host.Core;

/// <summary>
/// A size or a count that its component cannot work with at or below zero (a number, or every axis of a vector); scene
/// data refuses such a value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AboveZeroAttribute : Attribute;
