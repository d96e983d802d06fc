using Host.Maths;

namespace Host.Touch;

/// <summary>One finger as a source sees it this frame: its index, where it is in window pixels (origin top-left), and whether it is down.</summary>
public readonly record struct TouchSample(int Finger, Vec2 Position, bool Down);

/// <summary>Where the touch layer reads fingers from each frame: the mouse and touch points in the program, a script in tests and replays.</summary>
public interface ITouchSource
{
    /// <summary>
    /// Adds the fingers present in frame <paramref name="frame"/>. A finger that is absent, or present but not down,
    /// counts as lifted; a sample that is not down gives the place where it lifted.
    /// </summary>
    void ReadTouches(int frame, List<TouchSample> into);

    /// <summary>
    /// The source's fingers are taken for something other than the game (the window's, while the inspector has the
    /// mouse): a finger that was down and is absent then ends cancelled (<see cref="Finger.IsCancelled"/>), not lifted.
    /// </summary>
    bool Withheld => false;
}
