using System.Collections;

namespace ZUR_Tools.Tools;

/// <summary>
/// Destroys or deactivates its own entity a while after each enable, with events before and after.
/// Deactivating stops the countdown, so a pooled copy in deactivate mode is free again after every use.
/// </summary>
public class ZUR_DestroySelf : ScriptComponent
{
    // Filled by scene data; the initialisers say so to the compiler, which sees no other assignment.
    [SceneField] float DestroyTime = 0f;
    [SceneField] bool DestroyTotaly = false;
    public PersistentEvent BeforeDestroyed = new();
    public PersistentEvent Destroyed = new();
    bool DestroyCancel;
    TimedRoutine? co;

    protected override void OnEnabled() => co = StartRoutine(Destroyit());

    protected override void OnDisabled() => StopRoutine(co);

    public void DestroyNow()
    {
        BeforeDestroyed.Invoke();
        if (DestroyTotaly) World.Destroy(Entity);
        else Entity.SetActive(false);
        Destroyed.Invoke();
    }

    /// <summary>Pending countdowns, and those of later enables, end without effect until DestroyStart.</summary>
    public void CancelDestroy() => DestroyCancel = true;

    // The extra countdown is not kept in co, so disabling the component alone does not stop it.
    public void DestroyStart()
    {
        DestroyCancel = false;
        if (IsActiveAndEnabled) StartRoutine(Destroyit());
    }

    IEnumerator Destroyit()
    {
        yield return new WaitSeconds(DestroyTime);
        if (DestroyCancel) yield break;
        DestroyNow();
    }
}
