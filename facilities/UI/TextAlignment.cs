namespace Host.UI;

/// <summary>Where text sits in its rectangle: vertically upper, middle or lower; horizontally left, center or right.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
