using System.Collections;

namespace ZUR_Tools.Audio;

/// <summary>Sits on each pooled source and puts it back under its manager, inactive, when its time is up or it is disabled.</summary>
public class ZUR_AudioSourceControl : ScriptComponent
{
    /// <summary>Set when the pool is built; hidden from designers.</summary>
    [RunTimeState] public ZUR_AudioSFXManager? SoundManager;

    TimedRoutine? DisableSouce;

    /// <summary>Starts a return; an earlier one goes on, and whichever ends first returns the source.</summary>
    public void DisableTimerStart(float Timer) => DisableSouce = StartRoutine(TimerDisable(Timer));

    IEnumerator TimerDisable(float Timer)
    {
        yield return new WaitRealSeconds(Timer);
        SetSource();
    }

    /// <summary>
    /// Back under the manager (only while the entity it is attached to is active, so a source under a deactivated
    /// entity stays there), then inactive, which frees it.
    /// </summary>
    public void SetSource()
    {
        var parent = Entity.Parent;
        if (parent != null && parent.ActiveInScene) Entity.SetParent(Required.Set(SoundManager, nameof(SoundManager)).Entity);
        Entity.SetActive(false);
    }

    protected override void OnDisabled()
    {
        SetSource();
        if (DisableSouce is not null) StopRoutine(DisableSouce);
    }
}
