using Host.Core;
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
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            log.Error($"{path}: cannot save the screenshot: the folder {folder} does not exist.");
            return false;
        }
        string temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temporary);
            log.Error($"{path}: cannot save the screenshot: {ex.Message}");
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

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a temporary file left behind; the error that matters is already in the log.
        }
    }
}
