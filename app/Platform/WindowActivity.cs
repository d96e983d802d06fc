namespace App.Platform;

/// <summary>
/// Whether the window counts as gone to the background (the desktop's counterpart of a phone app being switched
/// away from): minimised, or without focus after having had it. A window that never got focus, as on a virtual
/// display without a window manager, is not taken to be in the background.
/// </summary>
internal sealed class WindowActivity
{
    bool everFocused;

    public bool InBackground(bool focused, bool minimized)
    {
        everFocused |= focused;
        return minimized || (everFocused && !focused);
    }
}
