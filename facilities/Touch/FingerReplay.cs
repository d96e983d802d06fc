using Host.Maths;

namespace Host.Touch;

/// <summary>
/// Plays finger scripts into the touch layer: each step takes effect in the frame it names (or, when that frame has
/// passed, in the next one read). Fingers can also be set directly, for the next frame read. A finger is kept by
/// its number (0 to <see cref="FingerScript.MaxFinger"/>) and forgotten once its lift has been read.
/// </summary>
public class FingerReplay : ITouchSource
{
    readonly TouchSample?[] fingers = new TouchSample?[FingerScript.MaxFinger + 1];
    readonly List<FingerStep> pending = [];
    int next;

    public FingerReplay() { }

    public FingerReplay(FingerScript script) => Queue(script);

    /// <summary>No steps are left to play.</summary>
    public bool Finished => next >= pending.Count;

    /// <summary>Adds a script's steps after those already queued; its frames are the world's frame numbers.</summary>
    public void Queue(FingerScript script) => pending.AddRange(script.Steps);

    /// <summary>Puts a finger at a place, down or lifted there, until set again (a lifted one until it is read).</summary>
    public void Set(int finger, Vec2 position, bool down) => fingers[Slot(finger)] = new TouchSample(finger, position, down);

    /// <summary>The finger's current sample, if it has one.</summary>
    public TouchSample? Find(int finger) => finger >= 0 && finger < fingers.Length ? fingers[finger] : null;

    public void ReadTouches(int frame, List<TouchSample> into)
    {
        for (; next < pending.Count && pending[next].Frame <= frame; next++)
        {
            var step = pending[next];
            Set(step.Finger, step.Position, step.Action != FingerAction.Up);
        }
        for (int i = 0; i < fingers.Length; i++)
        {
            if (fingers[i] is not { } sample) continue;
            into.Add(sample);
            if (!sample.Down) fingers[i] = null;
        }
    }

    static int Slot(int finger) => finger >= 0 && finger < FingerScript.MaxFinger + 1
        ? finger
        : throw new ArgumentOutOfRangeException(nameof(finger), finger, $"Fingers are numbered 0 to {FingerScript.MaxFinger}.");
}
