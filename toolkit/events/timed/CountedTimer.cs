namespace ZUR_Tools.Events;

/// <summary>
/// Counts scaled frame time while started; once the count reaches <see cref="Timer"/> it fires, clears the count and stops.
/// Pausing keeps the count, so starting again resumes it.
/// </summary>
public abstract class CountedTimer : ScriptComponent
{
    public float Timer;
    public PersistentEvent OnRaiseEvents = new();
    bool Starter;
    float _timer;

    public void WaitAndRaiseTimer() => Starter = true;

    public void PauseTimer() => Starter = false;

    /// <summary>The scaled seconds counted so far.</summary>
    protected float Counted => _timer;

    protected void ResetCount()
    {
        _timer = 0f;
        Starter = false;
    }

    // The host calls this only while the entity is active in the scene, so a hidden timer stands still.
    protected override void OnFrame()
    {
        if (!Starter) return;
        _timer += Time.DeltaTime;
        Counting();
        if (_timer < Timer) return;
        OnRaiseEvents.Invoke();
        Reached();
        // After the listeners, so a listener that starts the timer again does not keep it running.
        ResetCount();
    }

    /// <summary>Each counted frame, after the count grew.</summary>
    protected virtual void Counting() { }

    /// <summary>When the count is reached, after <see cref="OnRaiseEvents"/> and before the count is cleared.</summary>
    protected virtual void Reached() { }
}
