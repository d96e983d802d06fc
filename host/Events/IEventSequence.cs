namespace Host.Events;

/// <summary>The events a <see cref="PersistentEvent.InvokeEach"/> walk invokes, read one at a time as it goes.</summary>
public interface IEventSequence
{
    /// <summary>False when the walk is over; otherwise the next event, or null to skip a step.</summary>
    bool MoveNext(out PersistentEvent? next);
}
