/*
 * Checks what a ray cast from a turret does to the things it hits: it selects and deselects
 * selectables, reports hits and misses, respects a policy and deals weapon damage. The ray
 * remembers the selectable it holds between calls, so most tests shoot twice or more and look at
 * the change. Range builds the turret and its targets and writes the events into one trace; Shoot
 * turns the turret and casts once. Tests that add targets tick the world again before they shoot.
 */
using Host.Physics;
using TestKit;
using ZUR_Tools.AI;
using ZUR_Tools.Interface;

namespace Toolkit.Tests.Objects.Selection;

public class RaycastTests
{
    /// <summary>
    /// A turret at the origin whose ray points along its forward: selectable X ahead (yaw 0), selectable Y to the
    /// right (yaw 90), a plain wall to the left (yaw -90) and nothing behind (yaw 180).
    /// </summary>
    sealed class Range
    {
        public readonly TestWorld Test = new();
        public readonly Entity Turret;
        public readonly ZUR_Raycast Ray;
        public readonly List<string> Trace = [];

        public Range()
        {
            Turret = Test.Entity("Turret");
            Ray = Turret.AddComponent<ZUR_Raycast>();
            // The direction turns with the turret, which is why aiming only has to change the
            // turret's angles.
            Ray.Direction = Vec3.forward;
            Ray.MaxDistance = 20f;
            Ray._LayerMask = LayerSet.Everything;
            Ray.HitThis.AddListener(e => Trace.Add($"hit this {e.Name}"));
            Ray.HitThisPointOnce.AddListener(p => Trace.Add($"point once {p}"));
            Ray.NotHit.AddListener(() => Trace.Add("not hit"));
            Selectable("X", new Vec3(0, 0, 5));
            Selectable("Y", new Vec3(5, 0, 0));
            Box("Wall", new Vec3(-5, 0, 0));
            Test.Tick();
        }

        /// <summary>
        /// A box centred 5 units away has its near face at 4.5, the value seen in the expected hit
        /// points.
        /// </summary>
        public Entity Box(string name, Vec3 position)
        {
            var e = Test.Entity(name);
            e.Position = position;
            e.AddComponent<BoxCollider>();
            return e;
        }

        public ZUR_Selected Selectable(string name, Vec3 position)
        {
            var selected = Box(name, position).AddComponent<ZUR_Selected>();
            selected.SelectedEvent.AddListener(by => Trace.Add($"{name} selected by {by.Name}"));
            selected.NotSelectedEvent.AddListener(by => Trace.Add($"{name} not selected by {by.Name}"));
            return selected;
        }

        public void Aim(float yaw) => Turret.EulerAngles = new Vec3(0, yaw, 0);

        public void Shoot(float yaw)
        {
            Aim(yaw);
            Ray.RayCastIt();
        }
    }

    /// <summary>Counts the calls a selector makes, which <see cref="ZUR_Selected"/> folds into one event.</summary>
    sealed class CallCounter : ScriptComponent, ISelectable<Entity>
    {
        /// <summary>
        /// Goes up on each call, so it shows repeated selection that ZUR_Selected hides behind a
        /// single event.
        /// </summary>
        public int Selections;
        public void Selected(Entity Value) => Selections++;
        public void NotSelected(Entity Value) { }
    }

    [Fact]
    public void A_ray_resting_on_one_selectable_selects_it_every_frame_but_fires_one_selected_event()
    {
        var r = new Range();
        var counter = r.Box("Counter", new Vec3(0, -5, 0)).AddComponent<CallCounter>();
        var relay = r.Turret.AddComponent<UpdateEvent>();
        // Ties one cast to each frame, so the tick counts below are also cast counts.
        relay.UpdateEvents.AddListener(r.Ray.RayCastIt);

        r.Test.Ticks(10);
        r.Aim(180);
        r.Test.Ticks(3);
        // The ray comes from empty space and holds nothing. Four ticks on the counter must give
        // four calls.
        r.Turret.EulerAngles = new Vec3(90, 0, 0); // down, at the counter
        r.Test.Ticks(4);

        // Ten frames on X give one selected event, and three frames of empty space give one "not
        // hit".
        Assert.Equal(["X selected by Turret", "X not selected by Turret", "not hit"], r.Trace);
        Assert.Equal(4, counter.Selections);
    }

    [Fact]
    public void Moving_from_one_selectable_to_another_deselects_reports_then_selects_in_one_call()
    {
        var r = new Range();
        r.Shoot(0);
        r.Trace.Clear();

        r.Shoot(90);

        // HitThis and HitThisPointOnce appear here because one held selectable gives way directly
        // to another; picking X while holding nothing raised neither. HitThis carries the sender,
        // not the entity that was hit.
        Assert.Equal(["X not selected by Turret", "hit this Turret", $"point once {new Vec3(4.5f, 0, 0)}", "Y selected by Turret"], r.Trace);
    }

    [Theory]
    [InlineData(180f, new[] { "X not selected by Turret", "not hit" })] // empty space
    [InlineData(-90f, new[] { "X not selected by Turret" })]           // a wall without a selectable
    public void Leaving_a_selectable_deselects_it_and_only_a_miss_reports_not_hit(float yaw, string[] expected)
    {
        var r = new Range();
        r.Shoot(0);
        r.Trace.Clear();

        r.Shoot(yaw);
        // The second shot in the same direction must add nothing, so the deselection and the miss
        // are each reported once.
        r.Shoot(yaw);

        Assert.Equal(expected, r.Trace);
    }

    [Fact]
    public void The_sender_is_SendThis_when_set()
    {
        var r = new Range();
        // Replaces the turret as the sender in the selection events and in HitThis alike.
        r.Ray.SendThis = r.Test.Entity("Gunner");
        r.Shoot(0);
        r.Shoot(90);

        Assert.Equal(["X selected by Gunner", "X not selected by Gunner", "hit this Gunner", $"point once {new Vec3(4.5f, 0, 0)}", "Y selected by Gunner"], r.Trace);
    }

    [Fact]
    public void A_rejected_entity_is_neither_selected_nor_damaged_and_still_drops_the_held_selectable()
    {
        var r = new Range();
        var policy = r.Turret.AddComponent<ZUR_Policy>();
        policy.identifiers = ["Enemy"];
        r.Ray.Policy = policy;
        // With a weapon in place an accepted hit would cost health, so the unchanged 100 at the
        // end shows that the policy stopped the damage too.
        r.Turret.AddComponent<ZUR_WeaponSelect>().Weapon = new ZUR_Weapon { Attack = 10 };
        var enemy = r.Selectable("Enemy", new Vec3(0, 5, 0));
        enemy.Entity.Tag = "Enemy";
        var health = enemy.Entity.AddComponent<ZUR_Health>();
        health.Diffuculty = new ZUR_Diffuculty();
        enemy.Entity.AddComponent<ZUR_Damageble>().health = health;
        r.Ray.HitThisPointContinues.AddListener(p => r.Trace.Add($"point {p}"));
        r.Test.Tick();

        r.Turret.EulerAngles = new Vec3(-90, 0, 0); // up, at the enemy, holding nothing
        r.Ray.RayCastIt();
        // A rejected hit is not reported as a point or as a miss.
        Assert.Empty(r.Trace);

        r.Shoot(0);
        r.Turret.EulerAngles = new Vec3(-90, 0, 0);
        // The ray now holds X. The rejected enemy releases X but takes its place with nothing.
        r.Ray.RayCastIt();
        r.Shoot(90);

        // Y is selected without "hit this" because the ray held nothing by then. The point event
        // follows the selection and comes only for the two accepted hits.
        Assert.Equal(["X selected by Turret", $"point {new Vec3(0, 0, 4.5f)}", "X not selected by Turret", "Y selected by Turret", $"point {new Vec3(4.5f, 0, 0)}"], r.Trace);
        Assert.Equal(100, health._Health);
    }

    [Fact]
    public void The_selectable_behind_a_hit_is_the_first_on_the_entity_or_its_active_descendants_depth_first()
    {
        var r = new Range();
        var target = r.Box("Target", new Vec3(0, 0, -5));
        var sleeping = r.Test.Entity("Sleeping", target);
        sleeping.AddComponent<ZUR_Selected>();
        // The first child has a selectable but is inactive, so the search must pass over it.
        sleeping.SetActive(false);
        var arm = r.Test.Entity("Arm", target);
        // Arm has no selectable of its own. Going depth first finds Hand below it before Leg;
        // going level by level would find Leg.
        var hand = r.Test.Entity("Hand", arm).AddComponent<ZUR_Selected>();
        r.Test.Entity("Leg", target).AddComponent<ZUR_Selected>();
        r.Test.Tick();

        r.Shoot(180);

        Assert.True(hand.SelectedNow);
        // Inactive children are included so that a wrongly selected Sleeping would be counted as
        // well.
        Assert.Single(target.GetComponentsInChildren<ZUR_Selected>(includeInactive: true), s => s.SelectedNow);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_raycast_weapon_damages_the_health_behind_the_hit_on_every_call(bool sendFromGunner)
    {
        var r = new Range();
        // The weapon is looked up on the sender, so it sits on the Gunner when SendThis is set and
        // on the turret otherwise.
        var weapon = sendFromGunner ? r.Test.Entity("Gunner") : r.Turret;
        weapon.AddComponent<ZUR_WeaponSelect>().Weapon = new ZUR_Weapon { Attack = 10 };
        if (sendFromGunner) r.Ray.SendThis = weapon;
        var target = r.Box("Target", new Vec3(0, 0, -5));
        var health = target.AddComponent<ZUR_Health>();
        health.Diffuculty = new ZUR_Diffuculty();
        // The ray hits the box on Target, the damage receiver is on its child Body, and the health
        // it points to is back on Target.
        var damageble = r.Test.Entity("Body", target).AddComponent<ZUR_Damageble>();
        damageble.health = health;
        damageble.MultiplyDamage = 2;
        var hits = new List<(Vec3 point, Vec3 normal)>();
        damageble.GetDamagePointNormal.AddListener((p, n) => hits.Add((p, n)));
        r.Test.Tick();

        for (int i = 0; i < 3; i++) r.Shoot(180);

        // Each shot costs 10 * 2 = 20, so three shots take the health from 100 to 40. Resting on
        // one target does not limit the damage to the first call.
        Assert.Equal(40, health._Health);
        Assert.Equal(3, hits.Count);
        // The box spans z from -5.5 to -4.5, so the ray meets the face at -4.5, whose normal
        // points back at the turret.
        Assert.All(hits, h => Assert.True(h.point == new Vec3(0, 0, -4.5f) && h.normal == Vec3.forward, h.ToString()));
    }
}
