using System.Runtime.InteropServices;

namespace App.Platform;

/// <summary>
/// On Linux without a sound card: an ALSA configuration whose default output takes the sound and plays nothing,
/// named in the native environment so that the sound library opens it instead of failing (and saying so at length).
/// The file lives in a private temporary folder of its own, removed when the sound device closes.
/// </summary>
internal static partial class NullSoundOutput
{
    const string Config = """
        pcm.!default { type null }
        ctl.!default { type hw card 0 }
        """;

    static DirectoryInfo? folder;

    /// <summary>True when this machine has no sound card the sound library could open.</summary>
    public static bool NoSoundCard
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return false;
            const string cards = "/proc/asound/cards";
            bool listed = File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal);
            bool devices = Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*").Any();
            return !listed || !devices;
        }
    }

    /// <summary>Points the sound library at the null output; false when that could not be arranged.</summary>
    public static bool Use()
    {
        try
        {
            folder ??= Directory.CreateTempSubdirectory("zurclimb-sound-");
            var path = Path.Combine(folder.FullName, "null-alsa.conf");
            File.WriteAllText(path, Config);
            // The sound library reads the native environment, which Environment.SetEnvironmentVariable does not change.
            return SetEnv("ALSA_CONFIG_PATH", path, 1) == 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Removes the configuration's folder, if one was made.</summary>
    public static void Remove()
    {
        try
        {
            folder?.Delete(recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover file of two lines in the temporary folder does no harm.
        }
        folder = null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
