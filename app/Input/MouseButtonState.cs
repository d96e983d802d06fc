using Raylib_cs;

namespace App.Input;

/// <summary>The left button as the game and the inspector read it once a frame, quick clicks included.</summary>
internal static class MouseButtonState
{
    /// <summary>
    /// Whether the button counts as down this frame: as the window library saw it, or, for a click whose press and
    /// release both fell between two frames, down for this one frame (up at the next). A replay drives the window
    /// library's state itself, and a press elsewhere on the screen is not this window's.
    /// </summary>
    public static bool Down(bool pressedSinceLastFrame, bool wasDown, bool replaying)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        return down || !wasDown && pressedSinceLastFrame && !replaying && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
    }
}
