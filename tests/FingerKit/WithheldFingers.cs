using Host.Touch;

namespace TestKit;

/// <summary>Fingers the game can lose to the designer's tools, as the window's are while the inspector is open: while withheld there are none.</summary>
public sealed class WithheldFingers(ITouchSource inner) : ITouchSource
{
    public bool Withheld { get; set; }

    public void ReadTouches(int frame, List<TouchSample> into)
    {
        if (!Withheld) inner.ReadTouches(frame, into);
    }
}
