using System.Runtime.InteropServices;

namespace Host.Output;

/// <summary>What a path names once links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A device, a pipe or a socket: something that is written straight, never replaced by a rename.</summary>
    Special,
}

/// <summary>Tells a regular file from a folder, a device or a pipe, which the managed file API does not.</summary>
public static partial class FileKinds
{
    const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;

    public static FileKind Of(string path)
    {
        if (path.Length == 0) return FileKind.Missing;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return FileKind.Regular;
        // The runtime's own native shim: its status record starts with two 32-bit fields, flags then mode.
        Span<byte> status = stackalloc byte[512];
        if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return FileKind.Missing;
        int type = BitConverter.ToInt32(status[4..8]) & TypeMask;
        return type switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            _ => FileKind.Special,
        };
    }

    /// <summary>The file a path ends at once links are followed: a link is written through, never replaced.</summary>
    public static string Target(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
            return target is null ? full : target.FullName;
        }
        catch (IOException)
        {
            // A loop of links: the name itself, which then fails to open with the system's own words.
            return full;
        }
    }

    /// <summary>
    /// Whether the path leads through /proc, as /dev/stdout and /dev/fd/N do, to a file this process has open. An output
    /// there is written straight even when it is a regular file: a rename would replace the name, not fill what it is
    /// open to.
    /// </summary>
    public static bool NamesADescriptor(string path)
    {
        var step = Path.GetFullPath(path);
        for (int links = 0; links < 40; links++)
        {
            var folder = Path.GetDirectoryName(step);
            if (folder is null) return false;
            var realFolder = Directory.ResolveLinkTarget(folder, returnFinalTarget: true);
            if (InProc(step) || InProc(realFolder is null ? folder : realFolder.FullName)) return true;
            var next = new FileInfo(step).LinkTarget;
            if (next is null) return false;
            step = Path.GetFullPath(next, folder);
        }
        return false;
    }

    static bool InProc(string path) => path == "/proc" || path.StartsWith("/proc/", StringComparison.Ordinal);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}
