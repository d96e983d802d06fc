namespace Host.UI;

/// <summary>Plain text.</summary>
public sealed class Label : TextLabel;
