using System.Collections;
using Host.Routines;

namespace Host.Core;

/// <summary>
/// A component of the system: lifecycle hooks, timed routines and repeating invocation by operation name.
/// Physics tells the ones that listen for it of trigger contacts and joint breaks (<c>Host.Physics</c>'s listeners).
/// </summary>
public abstract class ScriptComponent : Component
{
    protected GameTime Time => World.Time;

    protected HostRandom Random => World.Random;

    /// <summary>The one print operation of the system: a line in the host's log.</summary>
    protected void Print(object? message) => World.Log.Print(message?.ToString() ?? "Null");

    /// <summary>Runs the routine at once up to its first wait, then resumes it from the frame loop.</summary>
    public TimedRoutine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(TimedRoutine? handle)
    {
        if (handle is not null) World.Routines.Stop(handle);
    }

    /// <summary>
    /// Subscribes a handler to a host notification until this component is disabled, as its routines stop when its
    /// entity goes inactive: subscribe in the enabled hook and there is nothing to undo in the disabled one.
    /// </summary>
    public void Subscribe<T>(Notification<T> notification, Action<T> handler)
    {
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"{GetType().Name} on '{Entity.Path}' cannot subscribe to {notification.Name} while it is disabled.");
            return;
        }
        notification.Add(handler);
        (unsubscribes ??= []).Add(() => notification.Remove(handler));
    }

    /// <summary>Calls the named parameterless operation of this component once after a delay (scaled time).</summary>
    public void Invoke(string operationName, float delay) => World.Invokes.Schedule(this, operationName, delay, -1f);

    /// <summary>Calls the named operation after a delay, then every interval seconds (scaled time).</summary>
    public void InvokeEvery(string operationName, float delay, float interval) =>
        World.Invokes.Schedule(this, operationName, delay, Math.Max(interval, 0f));

    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    public void CancelInvoke(string operationName) => World.Invokes.Cancel(this, operationName);

    public bool IsInvoking(string operationName) => World.Invokes.IsPending(this, operationName);
}
