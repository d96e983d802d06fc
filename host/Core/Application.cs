namespace Host.Core;

public enum RuntimePlatform { Desktop, Android, IPhone }

/// <summary>The running platform, the target frame rate and the pause notifications.</summary>
public sealed class Application(World world)
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Frames per second the program aims for; -1 means the platform default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    public event Action<bool>? PauseChanged;

    /// <summary>The program lost or regained focus: every live component hears of it.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        world.Lifecycle.BroadcastPause(paused);
        PauseChanged?.Invoke(paused);
    }

    public void Quit() => QuitRequested = true;
}
