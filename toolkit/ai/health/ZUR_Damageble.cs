/*
 * Lowers the health only while it is not dead, this entity is active and the weapon entity carries
 * a ZUR_WeaponSelect.
 */
using ZUR_Tools.Interface;

namespace ZUR_Tools.AI;

/// <summary>Receives hits for a health: the weapon's attack times this receiver's multiplier.</summary>
public class ZUR_Damageble : ScriptComponent, IDamageble<Entity, Vec3, Vec3>
{
    public ZUR_Health? health;
    public int MultiplyDamage = 1;
    public PersistentEvent DamageEvent = new();
    public PersistentEvent AfterDieDamage = new();
    public ZUREventVector3Vector3 GetDamagePointNormal = new();

    public void Damage(Entity Weapon, Vec3 DamagePoint, Vec3 Normal)
    {
        if (health == null) return;
        if (!health!.isDead && Entity.ActiveInScene)
        {
            var select = Weapon.GetComponent<ZUR_WeaponSelect>();
            if (select != null)
            {
                // HealthDecrease scales this again by difficulty: Attack 10 times 2 passes 20,
                // which at a multiplier of 0.5 costs 10.
                health.HealthDecrease(select.Weapon!.Attack * MultiplyDamage);
                DamageEvent.Invoke();
                GetDamagePointNormal.Invoke(DamagePoint, Normal);
            }
        }
        // Read after the decrease, so a killing hit fires this as well as DamageEvent.
        if (health.isDead) AfterDieDamage.Invoke();
    }
}
