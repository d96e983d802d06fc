using Host.Core;

namespace Host.UI;

/// <summary>Base of what the UI draws in its entity's rectangle; drawn in scene order, later ones on top.</summary>
public abstract class UIGraphic : Component
{
    /// <summary>Whether a pointer over this graphic stops at it (and so does not reach what lies under it).</summary>
    public bool BlocksPointer = true;
}
