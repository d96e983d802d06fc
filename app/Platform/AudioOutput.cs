using System.Runtime.InteropServices;
using Host.Core;
using Raylib_cs;

namespace App.Platform;

/// <summary>
/// Opens the sound device. Without a sound card it retries on a null ALSA output that takes the sound and
/// plays nothing; when even that fails the game runs silent and keeps time as usual.
/// </summary>
internal static partial class AudioOutput
{
    const string NullAlsaConfig = """
        pcm.!default { type null }
        ctl.!default { type hw card 0 }
        """;

    /// <summary>True when a device (real or null) is open and must be closed at exit.</summary>
    public static bool Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return true;
        if (OperatingSystem.IsLinux() && UseNullAlsaOutput())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                log.Print("No sound card: sound goes to a null output.");
                return true;
            }
        }
        log.Print("No sound device could be opened: running silent.");
        return false;
    }

    static bool UseNullAlsaOutput()
    {
        try
        {
            var path = Path.Combine(Path.GetTempPath(), "zurclimb-null-alsa.conf");
            File.WriteAllText(path, NullAlsaConfig);
            // The sound library reads the native environment, which Environment.SetEnvironmentVariable does not change.
            return SetEnv("ALSA_CONFIG_PATH", path, 1) == 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
