using Host.Maths;

namespace Host.Touch;

/// <summary>
/// One finger (the mouse is finger 0). The touch layer keeps one record per finger index and reuses it every time
/// that finger goes down, so hold on to a record only while it is active. Positions are window pixels, origin top-left.
/// </summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    public int Index { get; }

    /// <summary>Down now. Stays false in the notifications of the frame it lifts.</summary>
    public bool IsActive { get; private set; }

    public Vec2 ScreenPosition { get; private set; }

    /// <summary>Where it went down.</summary>
    public Vec2 StartScreenPosition { get; private set; }

    /// <summary>Where it was in the previous frame (where it went down, in the frame it went down).</summary>
    public Vec2 LastScreenPosition { get; private set; }

    /// <summary>Real time at which it last went down.</summary>
    public double DownTime { get; private set; }

    /// <summary>Real time at which it last lifted; before its first lift, 0.</summary>
    public double UpTime { get; private set; }

    /// <summary>Real seconds since it went down; once lifted, how long it was down.</summary>
    public float Age { get; private set; }

    /// <summary>Length of its path since it went down, in pixels.</summary>
    public float TravelledDistance { get; private set; }

    /// <summary>Straight-line distance from where it went down to where it is.</summary>
    public float SwipeDistance => Vec2.Distance(StartScreenPosition, ScreenPosition);

    /// <summary>It went down in this frame.</summary>
    public bool WentDown { get; internal set; }

    /// <summary>
    /// Its last end was no lift: its source withheld it (<see cref="ITouchSource.Withheld"/>). Such an end is no tap or
    /// swipe, and what it started should be dropped, not completed.
    /// </summary>
    public bool IsCancelled { get; private set; }

    /// <summary>It lifted in this frame.</summary>
    public bool WentUp { get; internal set; }

    /// <summary>
    /// It went down on UI that takes the pointer, and the UI claimed it (from the frame it went down, once the UI has
    /// read the fingers), so what lies behind the UI ignores it.
    /// </summary>
    public bool ClaimedByUI { get; internal set; }

    // Bookkeeping of the touch layer for the current frame.
    internal int SeenStamp;

    internal void Begin(Vec2 position, double now)
    {
        IsActive = true;
        WentDown = true;
        IsCancelled = false;
        ClaimedByUI = false;
        ScreenPosition = StartScreenPosition = LastScreenPosition = position;
        DownTime = now;
        Age = 0f;
        TravelledDistance = 0f;
    }

    internal void MoveTo(Vec2 position, double now)
    {
        LastScreenPosition = ScreenPosition;
        TravelledDistance += Vec2.Distance(ScreenPosition, position);
        ScreenPosition = position;
        Age = (float)(now - DownTime);
    }

    internal void End(double now, bool cancelled = false)
    {
        IsActive = false;
        IsCancelled = cancelled;
        WentUp = true;
        UpTime = now;
        Age = (float)(now - DownTime);
    }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}{(IsActive ? " (down)" : "")}";
}
