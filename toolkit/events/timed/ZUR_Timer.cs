using ZUR_Tools.Events;

namespace ZUR_Tools.Tools;

/// <summary>A counted timer that also reports its progress every frame, the count it fired at, and the count it was stopped at.</summary>
public class ZUR_Timer : CountedTimer
{
    public const string RaisedMessage = "Çalıştır.";

    public float Timer;
    public PersistentEvent OnRaiseEvents = new();
    public ZUREventFloat CurrentTimer = new();
    public ZUREventFloat RaiseWithTimer = new();
    public ZUREventFloat StopTimer = new();

    protected override float Duration => Timer;

    public void StopTimerFunc()
    {
        StopTimer.Invoke(Counted);
        ResetCount();
    }

    protected override void Counting() => CurrentTimer.Invoke(Counted);

    protected override void Reached()
    {
        OnRaiseEvents.Invoke();
        RaiseWithTimer.Invoke(Counted);
        Print(RaisedMessage);
    }
}
