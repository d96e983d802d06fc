namespace ZUR_Tools.Interface;

/// <summary>Something a hit can damage: the toolkit passes the hitting entity, the world hit point and the surface normal.</summary>
public interface IDamageble<in TWeapon, in THitPoint, in TQueternion>
{
    void Damage(TWeapon Weapon, THitPoint HitPoint, TQueternion Queternion);
}
