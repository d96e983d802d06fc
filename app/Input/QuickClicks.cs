using System.Runtime.InteropServices;
using App.Platform;

namespace App.Input;

/// <summary>
/// Left-button presses as the X server saw them, for the clicks the window library's once-a-frame button state
/// misses: a press and its release that both arrive between two frames (a touchpad tap, a quick click) leave the
/// button up at both polls. Reads the server's raw button events on the program's own connection, so it sees every
/// press whatever the window library does with its events. Nothing is counted where there is no X server or no
/// input extension; the window library's state is then all there is.
/// </summary>
internal sealed unsafe class QuickClicks
{
    const int GenericEvent = 35, RawButtonPress = 15, LeftButton = 1, AllDevices = 0;
    const int XEventSize = 192;

    readonly nint display;
    readonly int opcode;
    readonly delegate* unmanaged<nint, int> pending;
    readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    readonly delegate* unmanaged<nint, byte*, int> getEventData;
    readonly delegate* unmanaged<nint, byte*, void> freeEventData;

    public QuickClicks()
    {
        display = Display.Connection;
        if (display == 0 || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return;
        var x11 = Display.Library;
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        int op, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (query(display, name, &op, &firstEvent, &firstError) == 0) return;
        // Raw events reach every client that asks for them on the root window, grabs or not, from version 2.1 on.
        int major = 2, minor = 2;
        var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        if (version(display, &major, &minor) != 0 || (major == 2 && minor < 1)) return;
        var root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        // XIEventMask: device id, mask length, mask.
        byte* mask = stackalloc byte[16];
        *(int*)mask = AllDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        var select = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        if (select(display, root, mask, 1) != 0) return;
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        opcode = op;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    /// <summary>Whether the left button went down since the last call (anywhere: the caller knows where the pointer is).</summary>
    public bool PressedSinceLastRead()
    {
        if (pending == null) return false;
        bool pressed = false;
        byte* e = stackalloc byte[XEventSize];
        while (pending(display) > 0)
        {
            nextEvent(display, e);
            // The event's cookie: type at 0, extension at 32, event type at 36, data at 48.
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != opcode || getEventData(display, e) == 0) continue;
            // The raw event's button number sits at 56.
            var raw = *(byte**)(e + 48);
            if (*(int*)(e + 36) == RawButtonPress && *(int*)(raw + 56) == LeftButton) pressed = true;
            freeEventData(display, e);
        }
        return pressed;
    }
}
