using Host.Core;

namespace Host.Touch;

/// <summary>
/// Reads the fingers from <see cref="Source"/> at the start of every frame and delivers the global notifications,
/// in this order within a frame, each finger by index:
/// <list type="number">
/// <item><see cref="FingerDown"/> for each finger that went down;</item>
/// <item><see cref="FingerUpdate"/> for each finger that is down, and once more for each that lifted this frame
/// (then with <see cref="Finger.IsActive"/> false);</item>
/// <item><see cref="FingerUp"/> for each finger that lifted, each followed by <see cref="FingerTap"/> or
/// <see cref="FingerSwipe"/> when it was one (<see cref="Settings"/>) and was not cancelled;</item>
/// <item><see cref="Gesture"/> with the fingers that are down, when any is.</item>
/// </list>
/// A finger has to be down for at least one frame to be seen. Steady frames allocate nothing.
/// </summary>
public sealed class TouchSystem : HostSystem
{
    readonly List<TouchSample> samples = [];
    readonly List<Finger> known = [];
    readonly Finger?[] byIndex = new Finger?[MaxFinger + 1];
    readonly List<Finger> active = [];
    int stamp;

    /// <summary>Before every other system, so the frame's fingers are known to all of them.</summary>
    public override int Order => -1000;

    /// <summary>
    /// Where fingers come from: the window's mouse and touch points in the program, a finger script in a replay or a
    /// test. While unset there are none.
    /// </summary>
    public ITouchSource? Source { get; set; }

    /// <summary>
    /// What the source gave this frame, as it gave it: the UI lights buttons under those that are up (a mouse
    /// hovering), and a recording writes them down.
    /// </summary>
    public IReadOnlyList<TouchSample> Samples => samples;

    /// <summary>Every finger that has ever gone down, by index; each frame's notifications follow this order.</summary>
    public IReadOnlyList<Finger> Fingers => known;

    public TouchSettings Settings { get; set; } = new();

    /// <summary>The fingers that are down, by index; the list <see cref="Gesture"/> delivers.</summary>
    public IReadOnlyList<Finger> ActiveFingers => active;

    public Notification<Finger> FingerDown { get; } = new(nameof(FingerDown));

    public Notification<Finger> FingerUpdate { get; } = new(nameof(FingerUpdate));

    public Notification<Finger> FingerUp { get; } = new(nameof(FingerUp));

    public Notification<Finger> FingerTap { get; } = new(nameof(FingerTap));

    public Notification<Finger> FingerSwipe { get; } = new(nameof(FingerSwipe));

    public Notification<IReadOnlyList<Finger>> Gesture { get; } = new(nameof(Gesture));

    /// <summary>The highest finger index the touch layer follows; samples of higher (or negative) ones are ignored.</summary>
    public const int MaxFinger = 31;

    /// <summary>The record of a finger index, or null when that finger has never gone down.</summary>
    public Finger? FindFinger(int index) => index >= 0 && index <= MaxFinger ? byIndex[index] : null;

    public override void Input()
    {
        samples.Clear();
        Source?.ReadTouches(World.Time.FrameCount, samples);
        Track(World.Time.RealTime, Source is { Withheld: true });
        Deliver();
    }

    void Track(double now, bool withheld)
    {
        stamp++;
        foreach (var f in known) f.WentDown = f.WentUp = false;
        foreach (var s in samples)
        {
            var f = s.Down ? FingerAt(s.Finger) : FindFinger(s.Finger);
            if (f is null || f.SeenStamp == stamp) continue;
            f.SeenStamp = stamp;
            if (s.Down && !f.IsActive) f.Begin(s.Position, now);
            else if (f.IsActive) f.MoveTo(s.Position, now);
            if (!s.Down && f.IsActive) f.End(now);
        }
        active.Clear();
        foreach (var f in known)
        {
            if (!f.IsActive) continue;
            if (f.SeenStamp != stamp)
            {
                f.MoveTo(f.ScreenPosition, now);
                f.End(now, cancelled: withheld);
            }
            else active.Add(f);
        }
    }

    void Deliver()
    {
        var lifecycle = World.Lifecycle;
        foreach (var f in known)
            if (f.WentDown) FingerDown.Deliver(lifecycle, f);
        foreach (var f in known)
            if (f.IsActive || f.WentUp) FingerUpdate.Deliver(lifecycle, f);
        foreach (var f in known)
        {
            if (!f.WentUp) continue;
            FingerUp.Deliver(lifecycle, f);
            if (f.IsCancelled) continue;
            if (IsTap(f)) FingerTap.Deliver(lifecycle, f);
            else if (IsSwipe(f)) FingerSwipe.Deliver(lifecycle, f);
        }
        if (active.Count > 0) Gesture.Deliver(lifecycle, active);
    }

    bool IsTap(Finger f) => f.Age <= Settings.TapMaxTime && f.TravelledDistance <= Settings.TapMaxDistance;

    bool IsSwipe(Finger f) => f.Age <= Settings.SwipeMaxTime && f.SwipeDistance >= Settings.SwipeMinDistance;

    Finger? FingerAt(int index)
    {
        if (index < 0 || index > MaxFinger) return null;
        if (byIndex[index] is { } found) return found;
        // Kept in index order; at most MaxFinger + 1 of them, each made once.
        int i = 0;
        while (i < known.Count && known[i].Index < index) i++;
        var made = new Finger(index);
        known.Insert(i, made);
        byIndex[index] = made;
        return made;
    }
}
