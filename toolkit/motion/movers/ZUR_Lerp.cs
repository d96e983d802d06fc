using Host.Tweening;

/// <summary>
/// Starts tweens of <see cref="CurrentFloat"/> or of an entity's position and reports their moments as events.
/// Tweens are started and forgotten: each call starts another, and two running at once both write their value.
/// Nothing ties them to this component, so they run on, and report, even after it is destroyed; the scene's
/// unloading ends them with the rest of it.
/// </summary>
public class ZUR_Lerp : ScriptComponent
{
    public float CurrentFloat;
    public float TargetFloat;
    public float LerpTime;
    public Ease Easy;
    public LoopType Loop;
    public int LoopTime;
    [Required] public Entity? MoveThisObject;
    public Vec3 TargetMovePosition;
    public PersistentEvent Start = new();
    public ZUREventFloat Moving = new();
    public PersistentEvent Completed = new();
    public PersistentEvent Pause = new();

    public void LerpFloat() =>
        Configure(World.GetSystem<Tweener>().To(() => CurrentFloat, v => CurrentFloat = v, TargetFloat, LerpTime));

    public void MoveObject() =>
        Configure(World.GetSystem<Tweener>().Move(MoveThisObject!, TargetMovePosition, LerpTime, snapping: false));

    void Configure(Tween tween) =>
        tween.OnComplete(OnComplete)
            .OnStart(OnStart)
            .OnPause(OnPause)
            .OnUpdate(OnMoving)
            .SetEase(Easy)
            .SetLoops(LoopTime, Loop);

    public void OnStart() => Start.Invoke();

    public void OnComplete() => Completed.Invoke();

    public void OnPause() => Pause.Invoke();

    public void OnMoving() => Moving.Invoke(CurrentFloat);

    public void SetMovePosition(Vec3 Value) => TargetMovePosition = Value;

    public void SetCurrenFloat(float Value) => CurrentFloat = Value;

    public void SetTargetFloat(float Value) => TargetFloat = Value;

    public void SetLerpTime(float Value) => LerpTime = Value;

    /// <summary>
    /// Returns <paramref name="_StartValue"/> and starts nothing. A tween of a private copy that no one reads would
    /// have no effect anyone could see, and a static operation has no world to run one in; the answer it gives is
    /// the start value either way.
    /// </summary>
    public static float LerpFloatRemote(float _StartValue, float _TargetValue, float _time) => _StartValue;
}
