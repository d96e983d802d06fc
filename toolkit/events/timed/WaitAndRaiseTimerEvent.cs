using ZUR_Tools.Events;

/// <summary>A counted timer with only its one event.</summary>
public class WaitAndRaiseTimerEvent : CountedTimer
{
    public float Timer;
    public PersistentEvent OnRaiseEvents = new();

    protected override float Duration => Timer;

    public void TestNow() => OnRaiseEvents.Invoke();

    protected override void Reached() => OnRaiseEvents.Invoke();
}
