namespace App.Platform;

/// <summary>Whether the machine has a sound card the sound library could open.</summary>
internal static class SoundCard
{
    /// <summary>
    /// True on Linux when no card is listed or no playback device exists. Opening the sound library there fails
    /// with a screenful of complaints, and an output that plays to nowhere would spin a core mixing for nobody.
    /// </summary>
    public static bool Missing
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
}
