using ZUR_Tools.Events;

/// <summary>A counted timer with only its one event.</summary>
public class WaitAndRaiseTimerEvent : CountedTimer
{
    public void TestNow() => OnRaiseEvents.Invoke();
}
