namespace Host.Touch;

/// <summary>
/// How taps and swipes are told apart. Both are recognised when the finger lifts; distances are window pixels,
/// times real seconds from the frame the finger went down to the frame it lifted.
/// A lift that is a tap is not also reported as a swipe; one can be neither (too slow, or between the two distances).
/// </summary>
public sealed class TouchSettings
{
    /// <summary>A tap lifts at most this long after going down (default 0.25 s)...</summary>
    public float TapMaxTime = 0.25f;

    /// <summary>...having travelled at most this far along its path (default 25 px).</summary>
    public float TapMaxDistance = 25f;

    /// <summary>A swipe lifts at most this long after going down (default 0.5 s)...</summary>
    public float SwipeMaxTime = 0.5f;

    /// <summary>...at least this far, in a straight line, from where it went down (default 50 px).</summary>
    public float SwipeMinDistance = 50f;
}
