namespace ZUR_Tools.AI;

/// <summary>
/// A character's health between <see cref="Min"/> and <see cref="Max"/>, with a dead flag and events for every change.
/// Decreases are scaled by the shared difficulty; increases are not.
/// </summary>
public class ZUR_Health : ScriptComponent
{
    public const string MissingDifficultyMessage = "!!!!!Oyunun Zorluk seviyesinin atanması gerekiyor.!!! Vetu_Diffuculty!!";

    public bool isDead;
    public int Max = 100;
    public int Min;
    public ZUR_Diffuculty? Diffuculty;
    public bool ResetOnEnable;
    public bool ResetOnStart = true;
    public PersistentEvent Dead = new();
    public PersistentEvent TakeDamage = new();
    public ZUREventInt TakeDamageWithValue = new();
    public ZUREventInt HealthDecreaseValue = new();
    public ZUREventInt HealthAdded = new();
    public ZUREventInt GetCurrentHealth = new();
    public ZUREventFloat GetCurrentHealthNormalized = new();
    public int _Health;

    /// <summary>Read the health; writing clamps it and fires nothing.</summary>
    public int HealthAi
    {
        get => _Health;
        set => _Health = Clamp(value);
    }

    protected override void OnEnabled()
    {
        if (ResetOnEnable) _Health = Max;
        if (isDead) isDead = false;
    }

    protected override void OnFirstFrame()
    {
        if (ResetOnStart) _Health = Max;
    }

    public void HealthDecrease(int value)
    {
        if (Diffuculty == null)
        {
            Print(MissingDifficultyMessage);
            return;
        }
        int damage = (int)(Diffuculty!.DifficultyResult() * value);
        _Health = Clamp(_Health - damage);
        HealthDecreaseValue.Invoke(value);
        TakeDamage.Invoke();
        TakeDamageWithValue.Invoke(_Health);
        GetCurrentHealth.Invoke(_Health);
        GetCurrentHealthNormalized.Invoke(Normalized());
        CheckDeadOrAlive();
    }

    public void HealthIncrease(int addHealth)
    {
        _Health = Clamp(_Health + addHealth);
        HealthAdded.Invoke(addHealth);
        GetCurrentHealth.Invoke(_Health);
        GetCurrentHealthNormalized.Invoke(Normalized());
        CheckDeadOrAlive();
    }

    public void UpdateNormalized() => GetCurrentHealthNormalized.Invoke(Normalized());

    public void Increase10Health() => HealthIncrease(10);

    public void Decrease10Health() => HealthDecrease(10);

    public void Kill() => HealthDecrease(1000);

    public void OnPrint(string Value) => World.Log.Notice(Value);

    public void OnPrintFloat(float Value) => Print(ZUR_Tools.Events.ManualRelay.FloatLine(Value));

    int Clamp(int h) => h >= Max ? Max : h > Min ? h : Min;

    /// <summary>
    /// Health mapped from [Min, Max] onto [0, 1], unclamped. With Max equal to Min the range is empty and the
    /// health can only sit at that bound, dead, so it reports 0.
    /// </summary>
    float Normalized() => Max == Min ? 0f : ((float)_Health - Min) / ((float)Max - Min);

    void CheckDeadOrAlive()
    {
        if (Max > Min && _Health > Min)
        {
            isDead = false;
            return;
        }
        if (isDead) return;
        Dead.Invoke();
        isDead = true;
    }
}
