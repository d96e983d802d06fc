/*
 * Adds a fill colour to UIGraphic, which handles registration.
 */
using Host.Maths;

namespace Host.UI;

/// <summary>A filled rectangle.</summary>
public sealed class Panel : UIGraphic
{
    /// <summary>
    /// Hit testing ignores alpha; only BlocksPointer matters.
    /// </summary>
    public Rgba Color = new(1f, 1f, 1f, 0.8f);
}
