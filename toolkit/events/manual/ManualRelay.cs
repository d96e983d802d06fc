using System.Globalization;

namespace ZUR_Tools.Events;

/// <summary>
/// Base of the relays that scene wiring fires by hand; the two print operations let designers trace any event.
/// A printed text is a message for whoever runs the game (the levels announce their outcome with it), so it stays
/// on a quiet console; a printed float is a trace.
/// </summary>
public abstract class ManualRelay : ScriptComponent
{
    public void OnPrint(string Value) => World.Log.Notice(Value);

    public void OnPrintFloat(float Value) => Print(FloatLine(Value));

    // Invariant culture: a log line must read the same on every device.
    /// <summary>The log line of a printed float, shared with the other components that print floats.</summary>
    internal static string FloatLine(float Value) => "Float Değeri : " + Value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Invokes the event only while the entity and all its ancestors are active.</summary>
    protected void InvokeWhileActive(PersistentEvent events)
    {
        if (Entity.ActiveInScene) events.Invoke();
    }
}
