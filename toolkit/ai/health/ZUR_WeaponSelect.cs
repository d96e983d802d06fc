namespace ZUR_Tools.AI;

/// <summary>Marks its entity as a weapon and names the weapon asset a hit takes its strength from.</summary>
public class ZUR_WeaponSelect : ScriptComponent
{
    public ZUR_Weapon? Weapon;
}
