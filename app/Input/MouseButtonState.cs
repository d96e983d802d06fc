using Raylib_cs;

namespace App.Input;

/// <summary>
/// The left button as the window run reads it once a frame, quick clicks included; the inspector and the game's
/// fingers both take it from here.
/// </summary>
internal sealed class MouseButtonState(bool replaying)
{
    readonly QuickClicks quick = new();

    /// <summary>
    /// Whether the button counts as down this frame: as the window library saw it, or, for a click whose press and
    /// release both fell between two frames, down for this one frame (up at the next).
    /// </summary>
    public bool Down { get; private set; }

    /// <summary>It went down this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Reads this frame's button; call once a frame, every frame, so an old quick press is not taken for a new one.</summary>
    public void Read()
    {
        bool quickPress = quick.PressedSinceLastRead();
        // A replay drives the window library's state itself, and a press elsewhere on the screen is not this window's.
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left)
            || (!Down && quickPress && !replaying && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        Pressed = down && !Down;
        Down = down;
    }
}
