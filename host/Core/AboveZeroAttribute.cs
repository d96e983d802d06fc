namespace Host.Core;

/// <summary>A size that a facility cannot work with at or below zero (every axis of a vector); scene data refuses such a value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AboveZeroAttribute : Attribute;
