using System.Globalization;
using Host.Core;

namespace Host.Services;

/// <summary>
/// The analytics layer. It keeps what it is told in memory and logs one line per call; nothing leaves the
/// machine and nothing is stored.
/// </summary>
public sealed class AnalyticsService : HostSystem
{
    readonly List<string> calls = [];

    public bool IsInitialized { get; private set; }

    /// <summary>Every call received, in order, e.g. "Initialize" and "DesignEvent GameStart 1".</summary>
    public IReadOnlyList<string> Calls => calls;

    public void Initialize()
    {
        IsInitialized = true;
        Record("Initialize");
    }

    public void NewDesignEvent(string eventName, float value) =>
        Record($"DesignEvent {eventName} {value.ToString(CultureInfo.InvariantCulture)}");

    void Record(string call)
    {
        calls.Add(call);
        World.Log.Print("Analytics: " + call);
    }
}
