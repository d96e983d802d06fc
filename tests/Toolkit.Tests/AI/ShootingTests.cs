/*
 * Checks when a guard fires, where its shots appear and how hard they are pushed. Shooter builds
 * the guard, its spawn point, a player and a bullet template, and puts the FireAction in the only
 * state, so each world tick runs it once. Shots then picks the spawned copies out of the scene
 * roots by name. The time between shots is kept in the controller's FireTimer, not in the state.
 */
using Host.Physics;
using ZUR_Tools.AI;

namespace Toolkit.Tests.AI;

public class ShootingTests
{
    /// <summary>A guard at (2, 0, 0) facing +x with its spawn point one up and one ahead, a player ten further along z.</summary>
    static (MachineFixture m, Entity bullet) Shooter(FireAction fire)
    {
        var m = new MachineFixture();
        var self = m.Controller.Entity;
        self.Position = new Vec3(2, 0, 0);
        self.Rotation = Quat.Euler(0, 90, 0);
        var muzzle = m.W.Entity("Muzzle", self);
        // Turned to face +x, the guard puts this point at (3, 1, 0) in the world. The player at
        // (3, 1, 10) is then exactly 10 away along z.
        muzzle.LocalPosition = new Vec3(0, 1, 1);
        m.Controller.SpawnDirection = [muzzle];
        var player = m.W.Entity("Player");
        player.Position = new Vec3(3, 1, 10);
        m.Controller.Player = player;

        // Made outside the world, so the template does not show up among the shots. Its 45 degree
        // turn differs from the guard's 90, which reveals whose rotation a copy takes.
        var bullet = new Entity("Bullet") { Rotation = Quat.Euler(0, 45, 0) };
        // Triggers, so shots spawned on top of each other do not push apart.
        var shape = bullet.AddComponent<SphereCollider>();
        shape.Radius = 0.1f;
        shape.IsTrigger = true;
        var body = bullet.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        fire.FireObject = bullet;
        m.Controller.currentstate = MachineFixture.State("Shoot", [fire]);
        return (m, bullet);
    }

    static Entity[] Shots(MachineFixture m) => [.. m.W.World.Scene.Roots.Where(e => e.Name.StartsWith("Bullet", StringComparison.Ordinal))];

    [Fact]
    public void With_no_pause_between_shots_and_no_force_every_frame_spawns_a_still_copy_at_the_spawn_point()
    {
        var (m, bullet) = Shooter(new FireAction());
        m.W.Ticks(3);
        var shots = Shots(m);
        Assert.Equal(3, shots.Length);
        Assert.All(shots, s =>
        {
            Assert.True(s.Position == new Vec3(3, 1, 0), s.Position.ToString());
            Assert.True(s.Rotation == bullet.Rotation);
            Assert.True(s.GetComponent<Rigidbody>()!.Velocity == Vec3.zero);
        });
        Assert.Equal(0f, m.Controller.FireTimer);
        Assert.Empty(m.W.Faults);
    }

    [Fact]
    public void A_shot_comes_every_offset_seconds_pushed_once_by_a_force_that_grows_with_the_distance()
    {
        var fire = new FireAction { FireSpeed = new Vec2(2, 2), FireOffset = 0.3f };
        var (m, _) = Shooter(fire);
        // The timer reads 0.125 and 0.25 after these frames, both under 0.3; the third frame
        // brings 0.375 and the first shot.
        m.W.Ticks(2);
        Assert.Empty(Shots(m));
        m.W.Tick();
        var first = Assert.Single(Shots(m));
        // Two more frames let physics apply the push and would expose a repeated one, since the
        // speed would then exceed 0.4.
        m.W.Ticks(2);
        // 2 x (0, 0, 10) newtons on 1 kg, for one 0.02 s step.
        Assert.True(first.GetComponent<Rigidbody>()!.Velocity == new Vec3(0, 0, 0.4f), first.GetComponent<Rigidbody>()!.Velocity.ToString());
        m.W.Tick();
        Assert.Equal(2, Shots(m).Length);
        Assert.Empty(m.W.Faults);
    }

    [Fact]
    public void Time_towards_the_next_shot_carries_over_into_the_next_state()
    {
        var (m, _) = Shooter(new FireAction { FireOffset = 1f });
        m.W.Ticks(2);
        m.Controller.TransitionToState(MachineFixture.State("Other"));
        // Two frames of 0.125 s, untouched by the change of state.
        Assert.Equal(0.25f, m.Controller.FireTimer);
    }
}
