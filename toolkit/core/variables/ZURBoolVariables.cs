namespace ZUR_Tools.Variables;

/// <summary>A shared bool that components in any scene read and write by reference.</summary>
[AuthoringMenu("ZURVariables/ZURBoolVariables")]
public class ZURBoolVariables : SharedAsset
{
    public bool Value;

    public void ChangeValue(bool NewValue) => Value = NewValue;
}
