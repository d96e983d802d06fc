namespace ZUR_Tools.AI;

/// <summary>A weapon's strength, shared by every entity that names it.</summary>
[AuthoringMenu("ZUR/Weapons/Weapon")]
public class ZUR_Weapon : SharedAsset
{
    public int Attack;

    [Multiline]
    public string DeveloperDescription = "";
}
