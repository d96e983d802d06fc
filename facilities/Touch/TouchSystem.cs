using Host.Core;
using Host.UI;

namespace Host.Touch;

/// <summary>
/// Reads the fingers from <see cref="Source"/> at the start of every frame and delivers the global notifications,
/// in this order within a frame, each finger by index:
/// <list type="number">
/// <item><see cref="FingerDown"/> for each finger that went down;</item>
/// <item><see cref="FingerUpdate"/> for each finger that is down, and once more for each that lifted this frame
/// (then with <see cref="Finger.IsActive"/> false);</item>
/// <item><see cref="FingerUp"/> for each finger that lifted, each followed by <see cref="FingerTap"/> or
/// <see cref="FingerSwipe"/> when it was one (<see cref="Settings"/>);</item>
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
    readonly FingerNotification<Finger> fingerDown = new(nameof(FingerDown));
    readonly FingerNotification<Finger> fingerUpdate = new(nameof(FingerUpdate));
    readonly FingerNotification<Finger> fingerUp = new(nameof(FingerUp));
    readonly FingerNotification<Finger> fingerTap = new(nameof(FingerTap));
    readonly FingerNotification<Finger> fingerSwipe = new(nameof(FingerSwipe));
    readonly FingerNotification<IReadOnlyList<Finger>> gesture = new(nameof(Gesture));
    PointerFingers? pointerFingers;
    int stamp;

    /// <summary>Before every other system, so the frame's fingers are known to all of them.</summary>
    public override int Order => -1000;

    /// <summary>
    /// Where fingers come from. While unset, the world's <see cref="Pointer"/> when it has one (the program feeds the
    /// mouse or a replayed finger script into it); otherwise there are none.
    /// </summary>
    public ITouchSource? Source { get; set; }

    public TouchSettings Settings { get; set; } = new();

    /// <summary>The fingers that are down, by index; the list <see cref="Gesture"/> delivers.</summary>
    public IReadOnlyList<Finger> ActiveFingers => active;

    public event Action<Finger> FingerDown { add => fingerDown.Add(value); remove => fingerDown.Remove(value); }

    public event Action<Finger> FingerUpdate { add => fingerUpdate.Add(value); remove => fingerUpdate.Remove(value); }

    public event Action<Finger> FingerUp { add => fingerUp.Add(value); remove => fingerUp.Remove(value); }

    public event Action<Finger> FingerTap { add => fingerTap.Add(value); remove => fingerTap.Remove(value); }

    public event Action<Finger> FingerSwipe { add => fingerSwipe.Add(value); remove => fingerSwipe.Remove(value); }

    public event Action<IReadOnlyList<Finger>> Gesture { add => gesture.Add(value); remove => gesture.Remove(value); }

    /// <summary>The highest finger index the touch layer follows; samples of higher (or negative) ones are ignored.</summary>
    public const int MaxFinger = 31;

    /// <summary>The record of a finger index, or null when that finger has never gone down.</summary>
    public Finger? FindFinger(int index) => index >= 0 && index <= MaxFinger ? byIndex[index] : null;

    public override void Input()
    {
        samples.Clear();
        CurrentSource()?.ReadTouches(World.Time.FrameCount, samples);
        Track(World.Time.RealTime);
        Deliver();
    }

    ITouchSource? CurrentSource()
    {
        if (Source is not null) return Source;
        if (pointerFingers is null && World.FindSystem<Pointer>() is { } pointer) pointerFingers = new PointerFingers(pointer);
        return pointerFingers;
    }

    void Track(double now)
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
                f.End(now);
            }
            else active.Add(f);
        }
    }

    void Deliver()
    {
        var lifecycle = World.Lifecycle;
        foreach (var f in known)
            if (f.WentDown) fingerDown.Deliver(lifecycle, f);
        foreach (var f in known)
            if (f.IsActive || f.WentUp) fingerUpdate.Deliver(lifecycle, f);
        foreach (var f in known)
        {
            if (!f.WentUp) continue;
            fingerUp.Deliver(lifecycle, f);
            if (IsTap(f)) fingerTap.Deliver(lifecycle, f);
            else if (IsSwipe(f)) fingerSwipe.Deliver(lifecycle, f);
        }
        if (active.Count > 0) gesture.Deliver(lifecycle, active);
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
