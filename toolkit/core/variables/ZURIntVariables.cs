namespace ZUR_Tools.Variables;

/// <summary>
/// A shared 32-bit integer. <see cref="IncreaseValue"/> and <see cref="DecreaseValue"/> replace the value;
/// <see cref="AddValue"/> adds to it, for counts that several things add to (the coins of a level).
/// </summary>
[AuthoringMenu("ZURVariables/ZURIntVariables")]
public class ZURIntVariables : SharedAsset
{
    public int Value;

    public void IncreaseValue(int i) => Value = i;

    // Negating the smallest integer wraps to itself.
    public void DecreaseValue(int i) => Value = unchecked(-i);

    /// <summary>Adds <paramref name="i"/> to the value, wrapping around at the 32-bit bounds.</summary>
    public void AddValue(int i) => Value = unchecked(Value + i);
}
