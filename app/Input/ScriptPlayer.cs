using Host.Maths;
using Host.UI;

namespace App.Input;

/// <summary>Feeds a finger script into the pointer input, frame by frame.</summary>
internal sealed class ScriptPlayer(IReadOnlyList<FingerEvent> events)
{
    int next;

    public bool Finished => next >= events.Count;

    /// <summary>Applies every event due by <paramref name="frame"/>.</summary>
    public void Feed(int frame, Pointer pointer)
    {
        for (; next < events.Count && events[next].Frame <= frame; next++)
        {
            var e = events[next];
            pointer.Set(e.Finger, new Vec2(e.X, e.Y), e.Down);
        }
    }
}
