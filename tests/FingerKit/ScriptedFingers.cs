using Host.Core;
using Host.Maths;
using Host.Touch;

namespace TestKit;

/// <summary>
/// Fingers driven from a test: set them between ticks (they take effect in the next frame), or queue a timeline
/// in the replay format (<see cref="FingerScript.LineFormat"/>), whose frames are the world's frame numbers.
/// </summary>
public sealed class ScriptedFingers : FingerReplay
{
    /// <summary>Scripted fingers fed into the world's touch layer.</summary>
    public static ScriptedFingers On(World world)
    {
        var fingers = new ScriptedFingers();
        world.GetSystem<TouchSystem>().Source = fingers;
        return fingers;
    }

    public ScriptedFingers Down(int finger, float x, float y)
    {
        Set(finger, new Vec2(x, y), down: true);
        return this;
    }

    public ScriptedFingers Move(int finger, float x, float y)
    {
        if (Find(finger) is not { Down: true }) throw new InvalidOperationException($"Finger {finger} moves but is not down.");
        Set(finger, new Vec2(x, y), down: true);
        return this;
    }

    /// <summary>Lifts a finger where it is.</summary>
    public ScriptedFingers Up(int finger)
    {
        if (Find(finger) is not { Down: true } held) throw new InvalidOperationException($"Finger {finger} lifts but is not down.");
        Set(finger, held.Position, down: false);
        return this;
    }

    /// <summary>Queues timeline lines, one step a line.</summary>
    public ScriptedFingers Play(string lines)
    {
        Queue(FingerScript.Parse(lines, "test script"));
        return this;
    }
}
