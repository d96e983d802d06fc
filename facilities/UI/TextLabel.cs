using Host.Core;
using Host.Maths;

namespace Host.UI;

/// <summary>
/// Text drawn in its entity's rectangle. Scene data fills the <c>text</c> field; code reads and writes <see cref="Text"/>.
/// Font size is in reference pixels and scales with the window like the layout does.
/// </summary>
public abstract class TextLabel : UIGraphic
{
    [SceneField] string text = "";

    public float FontSize = 32f;
    public Rgba Color = Rgba.white;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;

    protected TextLabel() => BlocksPointer = false;

    public string Text
    {
        get => text;
        set
        {
            // Writing to a label that is gone is a fault, like any use of an unset reference.
            EnsureAlive();
            text = value ?? "";
        }
    }
}
