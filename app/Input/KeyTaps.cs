using Raylib_cs;

namespace App.Input;

/// <summary>
/// Key presses of this frame, quick taps included: a key pressed and released between two polls leaves the window
/// library's key state up at both, but it is in the library's queue of pressed keys, which is emptied at each poll.
/// Read the queue once a frame (<see cref="Read"/>) and ask with <see cref="Pressed"/>.
/// </summary>
internal sealed class KeyTaps
{
    readonly HashSet<KeyboardKey> queued = [];

    /// <summary>Takes this frame's queue of pressed keys; call once a frame before asking.</summary>
    public void Read()
    {
        queued.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) queued.Add((KeyboardKey)key);
    }

    /// <summary>Whether the key went down this frame, however briefly.</summary>
    public bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || queued.Contains(key);
}
