namespace ZUR_Tools.Variables;

/// <summary>A shared float. Both operations replace the value; neither adds to it.</summary>
[AuthoringMenu("ZURVariables/ZURFloatVariables")]
public class ZURFloatVariables : SharedAsset
{
    public float Value;

    public void IncreaseValue(float i) => Value = i;

    public void DecreaseValue(float i) => Value = -i;
}
