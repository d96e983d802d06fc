namespace ZUR_Tools.Variables;

/// <summary>A shared 32-bit integer. Both operations replace the value; neither adds to it.</summary>
[AuthoringMenu("ZURVariables/ZURIntVariables")]
public class ZURIntVariables : SharedAsset
{
    public int Value;

    public void IncreaseValue(int i) => Value = i;

    // Negating the smallest integer wraps to itself.
    public void DecreaseValue(int i) => Value = unchecked(-i);
}
