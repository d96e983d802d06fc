/*
 * Checks how health changes are scaled, clamped and reported, and when the dead flag is set or
 * cleared. Make builds one component, lets its first frame fill it, then attaches a listener to
 * each event it follows, so a test can compare one log for both values and order. Decreases pass
 * through the difficulty and raise the damage events; increases and direct writes take shorter
 * routes. The hit tests add a ZUR_Damageble in front, which works out the damage from the weapon
 * of the entity that hits.
 */
using TestKit;
using ZUR_Tools.AI;

namespace Toolkit.Tests.AI;

public class HealthTests
{
    static (TestWorld w, ZUR_Health h, List<string> log) Make(int difficulty = 2, int health = 100)
    {
        var w = new TestWorld();
        var h = w.Add<ZUR_Health>("Guard");
        h.Diffuculty = new ZUR_Diffuculty { GameDifficulty = difficulty };
        w.Tick();
        // Written after the tick, because the first frame fills health to Max and would overwrite
        // it. The listeners come later still, so the log starts empty.
        h._Health = health;
        var log = new List<string>();
        h.HealthDecreaseValue.AddListener(v => log.Add($"decrease {v}"));
        h.TakeDamage.AddListener(() => log.Add("take"));
        h.TakeDamageWithValue.AddListener(v => log.Add($"took {v}"));
        h.HealthAdded.AddListener(v => log.Add($"added {v}"));
        h.GetCurrentHealth.AddListener(v => log.Add($"health {v}"));
        h.GetCurrentHealthNormalized.AddListener(v => log.Add($"normalized {v}"));
        // The flag is read while the event runs, which lets the tests show that Dead is raised
        // before isDead becomes true.
        h.Dead.AddListener(() => log.Add($"dead (isDead {h.isDead})"));
        return (w, h, log);
    }

    [Theory]
    [InlineData(1, 1, 99)]    // easy 1.5 x 1 truncates to 1
    [InlineData(3, 1, 100)]   // hard 0.5 x 1 truncates to 0
    [InlineData(3, 7, 97)]    // 3.5 truncates to 3
    [InlineData(2, -30, 100)] // a negative decrease heals, clamped at Max
    [InlineData(9, 50, 100)]  // an unknown difficulty multiplies by 0
    public void Decrease_scales_by_difficulty_and_truncates_towards_zero(int difficulty, int amount, int expected)
    {
        var (_, h, log) = Make(difficulty);
        h.HealthDecrease(amount);
        Assert.Equal(expected, h._Health);
        // The decrease event carries the amount as passed in, before scaling, while the "took"
        // event carries the health that is left, not the damage. The full set is raised even when
        // nothing is lost or the amount heals.
        Assert.Equal([$"decrease {amount}", "take", $"took {expected}", $"health {expected}", $"normalized {expected / 100f}"], log);
    }

    [Fact]
    public void Kill_at_hard_removes_five_hundred_and_reports_death_once()
    {
        var (_, h, log) = Make(difficulty: 3);
        h.Kill();
        // Health is already at the bottom and isDead is set, so this second call must not add
        // another dead entry.
        h.Kill();
        Assert.Equal(0, h._Health);
        Assert.True(h.isDead);
        Assert.Single(log, l => l.StartsWith("dead", StringComparison.Ordinal));
        Assert.Contains("dead (isDead False)", log);
    }

    [Fact]
    public void A_negative_increase_hurts_and_can_kill_without_difficulty_scaling()
    {
        var (_, h, log) = Make(difficulty: 3, health: 20);
        // 20 - 25 is clamped to 0. Had the hard factor of 0.5 applied, the loss would truncate to
        // 12 and leave 8, so the dead entry proves that no scaling took place.
        h.HealthIncrease(-25);
        Assert.Equal(["added -25", "health 0", "normalized 0", "dead (isDead False)"], log);
        h.HealthIncrease(5);
        Assert.False(h.isDead);
    }

    [Fact]
    public void A_killing_hit_invokes_the_events_in_order()
    {
        var (w, h, log) = Make(health: 10);
        var target = h.Entity.AddComponent<ZUR_Damageble>();
        target.health = h;
        target.MultiplyDamage = 2;
        target.DamageEvent.AddListener(() => log.Add("damage event"));
        target.GetDamagePointNormal.AddListener((p, n) => log.Add($"point {p} normal {n}"));
        target.AfterDieDamage.AddListener(() => log.Add("after die"));
        var gun = w.Entity("Gun");
        gun.AddComponent<ZUR_WeaponSelect>().Weapon = new ZUR_Weapon { Attack = 6 };

        // Attack 6 times MultiplyDamage 2 gives 12, which normal difficulty leaves as it is,
        // enough to take 10 health to 0. The health events finish before the target raises its
        // own.
        target.Damage(gun, new Vec3(1, 2, 3), Vec3.up);
        Assert.Equal(
            ["decrease 12", "take", "took 0", "health 0", "normalized 0", "dead (isDead False)", "damage event",
             "point (1.00, 2.00, 3.00) normal (0.00, 1.00, 0.00)", "after die"],
            log);

        log.Clear();
        // Once isDead is set, a hit skips the health change and the damage and point events,
        // leaving only the after-die event.
        target.Damage(gun, Vec3.zero, Vec3.up);
        Assert.Equal(["after die"], log);
    }

    [Fact]
    public void A_hit_by_an_entity_without_a_weapon_changes_nothing()
    {
        var (w, h, log) = Make();
        var target = h.Entity.AddComponent<ZUR_Damageble>();
        target.health = h;
        target.Damage(w.Entity("Stick"), Vec3.zero, Vec3.up);
        Assert.Empty(log);
        Assert.Equal(100, h._Health);
    }

    [Fact]
    public void Without_a_difficulty_a_decrease_logs_the_warning_and_changes_nothing()
    {
        var (w, h, log) = Make();
        h.Diffuculty = null;
        h.HealthDecrease(10);
        Assert.Equal(100, h._Health);
        // Not even the decrease event is raised: the call gives up before it reports anything.
        Assert.Empty(log);
        Assert.Contains(ZUR_Health.MissingDifficultyMessage, w.Lines);
    }

    [Fact]
    public void Enabling_revives_a_dead_health_without_refilling_it()
    {
        var (_, h, log) = Make(health: 5);
        h.Kill();
        h.Enabled = false;
        h.Enabled = true;
        Assert.False(h.isDead);
        Assert.Equal(0, h._Health);
        // Enabling cleared the flag but left health at 0, so even a decrease of zero finds it dead
        // and raises Dead a second time.
        h.HealthDecrease(0);
        Assert.True(h.isDead);
        Assert.Equal(2, log.Count(l => l.StartsWith("dead", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_health_starts_full_before_its_first_frame_and_Max_equal_to_Min_normalises_to_zero()
    {
        var w = new TestWorld();
        var h = w.Add<ZUR_Health>();
        Assert.Equal(0, h._Health);
        w.Tick();
        Assert.Equal(100, h._Health);

        // An empty range would make the normalised value 0 / 0. Health is clamped to 40, which is
        // also Min, so this counts as dead although it is well above zero.
        h.Max = h.Min = 40;
        h.Diffuculty = new ZUR_Diffuculty();
        // Starts as NaN so that the check on 0 fails if the event is never raised.
        float reported = float.NaN;
        h.GetCurrentHealthNormalized.AddListener(v => reported = v);
        h.HealthDecrease(1);
        Assert.Equal(0f, reported);
        Assert.True(h.isDead);
    }

    [Fact]
    public void HealthAi_writes_clamp_and_fire_nothing()
    {
        var (_, h, log) = Make();
        h.HealthAi = 500;
        Assert.Equal(100, h.HealthAi);
        h.HealthAi = -5;
        Assert.Equal(0, h.HealthAi);
        // Health stands at 0 here, yet the flag stays false, since writing the property skips the
        // death check that increases and decreases make.
        Assert.False(h.isDead);
        Assert.Empty(log);
    }
}
