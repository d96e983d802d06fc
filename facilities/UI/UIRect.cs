using Host.Core;
using Host.Maths;

namespace Host.UI;

/// <summary>
/// Where a UI entity sits: anchors are fractions (0..1) of the parent's rectangle (the screen for the top one),
/// from the top-left, y down. The rectangle spans the anchors, grown by <see cref="SizeDelta"/>, with its
/// <see cref="Pivot"/> placed <see cref="AnchoredPosition"/> away from the pivot's point between the anchors.
/// Positions and sizes are reference pixels (<see cref="UISystem.ReferenceSize"/>), scaled to the window.
/// </summary>
public sealed class UIRect : Component
{
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMax = new(0.5f, 0.5f);
    public Vec2 Pivot = new(0.5f, 0.5f);
    public Vec2 AnchoredPosition;
    public Vec2 SizeDelta = new(100f, 100f);

    /// <summary>The offset of the top-left corner from the min anchor point, in reference pixels.</summary>
    public Vec2 OffsetMin
    {
        get => AnchoredPosition - Vec2.Scale(SizeDelta, Pivot);
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The offset of the bottom-right corner from the max anchor point, in reference pixels.</summary>
    public Vec2 OffsetMax
    {
        get => AnchoredPosition + Vec2.Scale(SizeDelta, Vec2.one - Pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    void SetOffsets(Vec2 min, Vec2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + Vec2.Scale(SizeDelta, Pivot);
    }

    /// <summary>This rectangle on a screen, inside its parent's rectangle.</summary>
    public ScreenRect Layout(ScreenRect parent, float scale)
    {
        var anchorLo = parent.Min + Vec2.Scale(AnchorMin, parent.Size);
        var anchorHi = parent.Min + Vec2.Scale(AnchorMax, parent.Size);
        var size = anchorHi - anchorLo + SizeDelta * scale;
        var pivotAt = anchorLo + Vec2.Scale(anchorHi - anchorLo, Pivot) + AnchoredPosition * scale;
        var min = pivotAt - Vec2.Scale(size, Pivot);
        return new ScreenRect(min.x, min.y, size.x, size.y);
    }
}
