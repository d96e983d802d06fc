using System.Collections;

/// <summary>Fires <see cref="OnRaiseEvents"/> <see cref="WaitTime"/> real-time seconds after each call; calls overlap.</summary>
public class WaitAndRaiseEvent : ScriptComponent
{
    public float WaitTime;
    public PersistentEvent OnRaiseEvents = new();

    // No activity check here: the host refuses to start routines on an inactive entity.
    public void WaitAndRaise() => StartRoutine(RaiseThis());

    public void TestNow() => OnRaiseEvents.Invoke();

    IEnumerator RaiseThis()
    {
        yield return new WaitRealSeconds(WaitTime);
        OnRaiseEvents.Invoke();
    }
}
