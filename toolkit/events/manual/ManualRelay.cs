using System.Globalization;

namespace ZUR_Tools.Events;

/// <summary>
/// Base of the relays that scene wiring fires by hand; the two print operations let designers trace any event.
/// </summary>
public abstract class ManualRelay : ScriptComponent
{
    public const string FloatPrefix = "Float Değeri : ";

    public void OnPrint(string Value) => Print(Value);

    // Invariant culture: a log line must read the same on every device.
    public void OnPrintFloat(float Value) => Print(FloatPrefix + Value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Invokes the event only while the entity and all its ancestors are active.</summary>
    protected void InvokeWhileActive(PersistentEvent events)
    {
        if (Entity.ActiveInScene) events.Invoke();
    }
}
