using System.Collections;

/// <summary>Fires <see cref="OnRaiseEvents"/> at the end of the current frame, after it has been drawn.</summary>
public class WaitForNextFrameEvent : ScriptComponent
{
    /// <summary>Kept for scene data; the wait is always to the end of the frame.</summary>
    public float WaitTime;
    public PersistentEvent OnRaiseEvents = new();

    public void WaitAndRaise()
    {
        if (Entity.ActiveInScene) StartRoutine(RaiseThis());
    }

    public void TestNow() => OnRaiseEvents.Invoke();

    IEnumerator RaiseThis()
    {
        yield return WaitEndOfFrame.Instance;
        OnRaiseEvents.Invoke();
    }
}
