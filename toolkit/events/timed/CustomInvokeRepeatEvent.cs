/// <summary>Fires <see cref="LaunchEvent"/> after <see cref="StartTime"/> and then every <see cref="RepeatTime"/> scaled seconds.</summary>
public class CustomInvokeRepeatEvent : ScriptComponent
{
    public float StartTime;
    public float RepeatTime;
    public PersistentEvent StartInvokeEvent = new();
    public PersistentEvent LaunchEvent = new();
    public PersistentEvent StopInvokeEvent = new();

    /// <summary>Each call adds one more repetition.</summary>
    public void StartInvoke()
    {
        InvokeEvery(nameof(InvokeLaunch), StartTime, RepeatTime);
        StartInvokeEvent.Invoke();
    }

    public void InvokeLaunch() => LaunchEvent.Invoke();

    /// <summary>Cancels every pending invocation on this component, however many were started.</summary>
    public void StopInvoke()
    {
        CancelInvoke();
        StopInvokeEvent.Invoke();
    }
}
