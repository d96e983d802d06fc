using System.Runtime.InteropServices;

namespace App.Platform;

/// <summary>Whether a window can be opened, and what to say when it cannot.</summary>
internal static unsafe class Display
{
    public const int NoDisplayExitCode = 3;

    /// <summary>A command that runs as written from the repository's root, for when there is no display.</summary>
    public const string HeadlessCommand = "dotnet run --project app -c Release -- --headless --frames 600";

    /// <summary>
    /// On Linux a window needs an X or Wayland display named in the environment, and a named X display must answer:
    /// the window library crashes the process, rather than failing, when the server behind DISPLAY is not there.
    /// </summary>
    public static bool Available
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return true;
            bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            bool x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            return wayland || (x && XServerAnswers());
        }
    }

    /// <summary>The X screen's size in pixels, when an X display answered; null where it is not known (Wayland).</summary>
    public static (int Width, int Height)? ScreenSize
    {
        get
        {
            if (x11 == 0 || display == 0) return null;
            var screen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var width = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayWidth");
            var height = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XDisplayHeight");
            int n = screen(display);
            return (width(display, n), height(display, n));
        }
    }

    static nint x11, display;

    /// <summary>The program's own connection to the X server, or 0 where none was opened.</summary>
    public static nint Connection => display;

    /// <summary>The X client library, when it was loaded.</summary>
    public static nint Library => x11;

    public static int Refuse()
    {
        Console.Error.WriteLine(
            "zurclimb needs a display to open its window. Without one, run it headless " +
            $"({HeadlessCommand}) or under a virtual display " +
            "(xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project app -c Release).");
        return NoDisplayExitCode;
    }

    static bool XServerAnswers()
    {
        // Without the X client library there is nothing to ask; the window library then reports for itself.
        if (!NativeLibrary.TryLoad("libX11.so.6", out x11)) return true;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        // The connection stays open for the run: a server whose last client leaves resets itself, and a window
        // opened during that reset fails (which the window library answers with a crash).
        display = open(0);
        return display != 0;
    }
}
