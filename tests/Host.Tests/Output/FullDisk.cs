using System.Diagnostics;

namespace Host.Tests.Output;

/// <summary>A 64 KB file system mounted in a temporary folder and filled to the last byte; only where the tests may mount one.</summary>
internal sealed class FullDisk : IDisposable
{
    public const string Filler = "filler";

    public FullDisk()
    {
        Folder = Directory.CreateTempSubdirectory("zur-full-").FullName;
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", Folder)) throw new InvalidOperationException($"cannot mount a file system on {Folder}");
        using var filler = File.Create(Path.Combine(Folder, Filler));
        try
        {
            while (true) filler.Write(new byte[4096]);
        }
        catch (IOException)
        {
            // Full, as wanted.
        }
    }

    public string Folder { get; }

    /// <summary>Why full-disk tests skip here, or null when a file system can be mounted.</summary>
    public static readonly string? Unavailable = Probe();

    public void Dispose()
    {
        Run("umount", Folder);
        Directory.Delete(Folder, recursive: true);
    }

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return "mounting a small file system needs root on Linux";
        try
        {
            new FullDisk().Dispose();
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return ex.Message;
        }
    }

    static bool Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}

internal sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute() => Skip = FullDisk.Unavailable;
}
