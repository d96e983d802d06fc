namespace ZUR_Tools.Events;

// The duration and raise event are declared by each timer, so they come first among its scene-data fields.
/// <summary>
/// Counts scaled frame time while started; once the count reaches the duration it fires, clears the count and stops.
/// Pausing keeps the count, so starting again resumes it.
/// </summary>
public abstract class CountedTimer : ScriptComponent
{
    bool Starter;
    float _timer;

    public void WaitAndRaiseTimer() => Starter = true;

    public void PauseTimer() => Starter = false;

    /// <summary>The scaled seconds counted so far.</summary>
    protected float Counted => _timer;

    /// <summary>The count in scaled seconds at which the timer fires.</summary>
    protected abstract float Duration { get; }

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
        if (_timer < Duration) return;
        Reached();
        // After the listeners, so a listener that starts the timer again does not keep it running.
        ResetCount();
    }

    /// <summary>Each counted frame, after the count grew.</summary>
    protected virtual void Counting() { }

    /// <summary>When the count is reached, before it is cleared.</summary>
    protected abstract void Reached();
}
