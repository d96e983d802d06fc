using Host.Maths;

namespace Host.Touch;

/// <summary>
/// Plays finger scripts into the touch layer: each step takes effect in the frame it names (or, when that frame has
/// passed, in the next one read). Fingers can also be set directly, for the next frame read.
/// </summary>
public class FingerReplay : ITouchSource
{
    readonly List<TouchSample> fingers = [];
    readonly List<FingerStep> pending = [];
    int next;

    public FingerReplay() { }

    public FingerReplay(FingerScript script) => Queue(script);

    /// <summary>No steps are left to play.</summary>
    public bool Finished => next >= pending.Count;

    /// <summary>Adds a script's steps after those already queued; its frames are the world's frame numbers.</summary>
    public void Queue(FingerScript script) => pending.AddRange(script.Steps);

    /// <summary>Puts a finger at a place, down or lifted there, until set again.</summary>
    public void Set(int finger, Vec2 position, bool down)
    {
        var sample = new TouchSample(finger, position, down);
        for (int i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Finger != finger) continue;
            fingers[i] = sample;
            return;
        }
        fingers.Add(sample);
    }

    /// <summary>The finger's current sample, if it has one.</summary>
    public TouchSample? Find(int finger)
    {
        foreach (var s in fingers)
            if (s.Finger == finger) return s;
        return null;
    }

    public void ReadTouches(int frame, List<TouchSample> into)
    {
        for (; next < pending.Count && pending[next].Frame <= frame; next++)
        {
            var step = pending[next];
            Set(step.Finger, step.Position, step.Action != FingerAction.Up);
        }
        into.AddRange(fingers);
    }
}
