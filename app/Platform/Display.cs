namespace App.Platform;

/// <summary>Whether a window can be opened, and what to say when it cannot.</summary>
internal static class Display
{
    public const int NoDisplayExitCode = 3;

    /// <summary>On Linux a window needs an X or Wayland display named in the environment.</summary>
    public static bool Named =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Refuse()
    {
        Console.Error.WriteLine(
            "zurclimb needs a display to open its window. Without one, run it headless " +
            "(zurclimb --headless --frames 600) or under a virtual display " +
            "(xvfb-run -a -s \"-screen 0 1280x1024x24\" zurclimb).");
        return NoDisplayExitCode;
    }
}
