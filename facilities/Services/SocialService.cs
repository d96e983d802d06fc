using Host.Core;

namespace Host.Services;

/// <summary>
/// The social-network layer. Initialising completes on the host's thread in a later frame, when the
/// completion callback is called inside the fault boundary. It keeps what it is told in memory and logs one
/// line per call; nothing leaves the machine and nothing is stored.
/// </summary>
public sealed class SocialService : HostSystem
{
    readonly List<string> calls = [];
    readonly List<Action> completions = [];
    int initFrame = -1;

    public bool IsInitialized { get; private set; }

    /// <summary>Every call received, in order: "Init", "ActivateApp".</summary>
    public IReadOnlyList<string> Calls => calls;

    public void Init(Action onInitComplete)
    {
        Record("Init");
        completions.Add(onInitComplete);
        initFrame = World.Time.FrameCount;
    }

    public void ActivateApp() => Record("ActivateApp");

    public override void Frame()
    {
        if (completions.Count == 0 || World.Time.FrameCount <= initFrame) return;
        IsInitialized = true;
        var due = completions.ToArray();
        completions.Clear();
        foreach (var callback in due) World.Lifecycle.Guard("SocialService init callback", callback);
    }

    void Record(string call)
    {
        calls.Add(call);
        World.Log.Print("Social: " + call);
    }
}
