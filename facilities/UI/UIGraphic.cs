using Host.Core;

namespace Host.UI;

/// <summary>Base of what the UI draws in its entity's rectangle; drawn in scene order, later ones on top.</summary>
public abstract class UIGraphic : Component
{
    /// <summary>Whether a pointer over this graphic stops at it (and so does not reach what lies under it).</summary>
    public bool BlocksPointer = true;

    /// <summary>Joins the UI system's list of what to lay out and draw (making the system if the world has none).</summary>
    protected internal override void OnEnabled() => World.GetSystem<UISystem>().Add(this);

    protected internal override void OnDisabled()
    {
        var ui = World.FindSystem<UISystem>();
        if (!ReferenceEquals(ui, null)) ui.Remove(this);
    }
}
