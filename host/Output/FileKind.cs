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

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}
