using Host.Maths;
using Host.UI;
using Raylib_cs;

namespace App.Input;

/// <summary>The mouse as finger 0: its position, down while the left button is held; absent while it is off the window.</summary>
internal static class MouseFinger
{
    public const int Id = 0;

    /// <param name="evenOffScreen">A replay's injected mouse counts wherever the system pointer was last seen.</param>
    public static PointerSample? Read(bool evenOffScreen = false)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!down && !evenOffScreen && !Raylib.IsCursorOnScreen()) return null;
        var p = Raylib.GetMousePosition();
        return new PointerSample(Id, new Vec2(p.X, p.Y), down);
    }
}
