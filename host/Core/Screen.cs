namespace Host.Core;

/// <summary>The size of the window in pixels; the desktop program keeps it current, headless runs keep the default.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;
}
