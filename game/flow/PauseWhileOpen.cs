/// <summary>
/// Stops game time while its entity is active (the settings panel): physics, timers and routines stand still, while
/// real-time things such as sound go on. The time scale it found comes back when the panel closes or the scene ends.
/// </summary>
public class PauseWhileOpen : ScriptComponent
{
    float resumeScale = 1f;
    bool pausing;

    protected override void OnEnabled()
    {
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        pausing = true;
    }

    protected override void OnDisabled()
    {
        if (!pausing) return;
        Time.TimeScale = resumeScale;
        pausing = false;
    }
}
