using Host.Events;
using Host.Maths;

namespace Host.UI;

/// <summary>
/// A rectangle that invokes <see cref="OnClick"/> when a pointer goes down on it and comes up on it again.
/// It is drawn in the colour of its state: normal, hovered, pressed or (not interactable) disabled.
/// </summary>
public sealed class Button : UIGraphic
{
    public PersistentEvent OnClick = new();
    public bool Interactable = true;
    public Rgba NormalColor = new(0.95f, 0.95f, 0.95f);
    public Rgba HoverColor = new(0.85f, 0.90f, 1f);
    public Rgba PressedColor = new(0.65f, 0.70f, 0.80f);
    public Rgba DisabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>A pointer is over the button (and nothing blocking lies on top).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A pointer that went down on the button is still down over it.</summary>
    public bool IsPressed { get; internal set; }

    public Rgba CurrentColor =>
        !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;
}
