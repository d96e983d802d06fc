using Host.Maths;

namespace Host.UI;

/// <summary>Text with an optional outline around the glyphs and a drop shadow under them.</summary>
public sealed class StyledLabel : TextLabel
{
    public bool Outline;
    public Rgba OutlineColor = Rgba.black;

    /// <summary>Outline thickness in reference pixels.</summary>
    public float OutlineWidth = 2f;

    public bool Shadow;
    public Rgba ShadowColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Shadow displacement in reference pixels, y down.</summary>
    public Vec2 ShadowOffset = new(2f, 3f);
}
