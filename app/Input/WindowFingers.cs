using App.Tools;
using Host.Maths;
using Host.Touch;
using Raylib_cs;

namespace App.Input;

/// <summary>
/// The window's fingers, read by the touch layer at the start of each frame: the mouse as finger 0 (down while the
/// left button is held, or for one frame after a click too quick for the button's state to show it; absent while it is
/// off the window and up), and the touch points the platform gives beyond the first as fingers 1 and on (the platform
/// reports its first touch point as the mouse too). While the inspector is
/// open the mouse is the inspector's, and the game gets no fingers: those that were down end cancelled, not lifted.
/// A replay's finger 0 is played into the real mouse, so it goes through the same path as a person's; its other
/// fingers go in as they are.
/// </summary>
internal sealed class WindowFingers(DesignerTools tools, FingerReplay? replay) : ITouchSource
{
    public const int Mouse = 0;

    readonly MouseInjection injection = new();
    readonly List<TouchSample> replayed = [];

    /// <summary>Plays the replay's fingers of the next frame: call after the frame is drawn, before the tools read the mouse.</summary>
    public void PlayReplay(int frame)
    {
        if (replay is null) return;
        replayed.Clear();
        replay.ReadTouches(frame, replayed);
        int mouse = replayed.FindIndex(s => s.Finger == Mouse);
        if (mouse < 0) return;
        injection.Apply(replayed[mouse]);
        replayed.RemoveAt(mouse);
    }

    public bool Withheld => tools.InspectorOpen;

    public void ReadTouches(int frame, List<TouchSample> into)
    {
        if (tools.InspectorOpen) return;
        // The tools read the button earlier in the same frame (quick clicks included).
        bool down = tools.Mouse.Down;
        // A replay's injected mouse counts wherever the system pointer was last seen.
        if (down || replay is not null || Raylib.IsCursorOnScreen()) into.Add(new TouchSample(Mouse, Pixel(Raylib.GetMousePosition()), down));
        int points = Math.Min(Raylib.GetTouchPointCount(), TouchSystem.MaxFinger + 1);
        for (int i = 1; i < points; i++) into.Add(new TouchSample(i, Pixel(Raylib.GetTouchPosition(i)), true));
        into.AddRange(replayed);
        replayed.Clear();
    }

    static Vec2 Pixel(System.Numerics.Vector2 p) => new(p.X, p.Y);
}
