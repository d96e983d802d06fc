using Host.Core;
using Host.Output;
using Raylib_cs;

namespace App.Runs;

/// <summary>
/// Saves what the window shows as a PNG: encoded in memory, written to a temporary file beside the target and renamed
/// over it, so a failed write leaves an earlier file whole and the log one line saying why.
/// </summary>
internal static unsafe class ScreenshotFile
{
    /// <summary>Saves the screen; false, with an error in the log, when the file could not be written.</summary>
    public static bool Save(string path, Log log)
    {
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            png = Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (png.Length == 0)
        {
            log.Error($"{path}: cannot save the screenshot: the image could not be encoded as PNG.");
            return false;
        }
        if (!OutputFile.WriteAll(path, "the screenshot", png, out var error))
        {
            log.Error($"{error}.");
            return false;
        }
        log.Notice($"Screenshot saved to {path}");
        return true;
    }

    static byte[] Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return [];
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
