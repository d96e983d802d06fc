using Host.Touch;
using Raylib_cs;

namespace App.Input;

/// <summary>
/// Plays a replayed finger 0 into the window's own mouse, so a replay in the window goes through the same input path
/// as a person's mouse: the position is set, and button presses and releases are played as input events.
/// </summary>
internal sealed class MouseInjection
{
    const uint MouseButtonUp = 5, MouseButtonDown = 6;
    bool down;

    /// <summary>Call after the frame is drawn and before the mouse is read.</summary>
    public unsafe void Apply(TouchSample f)
    {
        Raylib.SetMousePosition((int)MathF.Round(f.Position.x), (int)MathF.Round(f.Position.y));
        if (f.Down == down) return;
        down = f.Down;
        var e = new AutomationEvent { Type = down ? MouseButtonDown : MouseButtonUp };
        e.Params[0] = (int)MouseButton.Left;
        Raylib.PlayAutomationEvent(e);
    }
}
