using Host.Audio;
using Host.Physics;
using TestKit;

namespace Game.Tests.Rig;

public class MovingHoldTests
{
    [Fact]
    public void A_moving_hold_carries_the_hands_the_wall_holds_while_it_holds_the_climber_only()
    {
        var f = new ClimbFixture();
        var mover = f.Area.Entity.AddComponent<MovingHold>();
        mover.Area = f.Area;
        f.W.Tick();
        f.Area.EnterArea();
        f.W.Ticks(6);
        var held = f.Rig.LeftHand!.GetComponent<Rigidbody>()!.IsKinematic ? f.Rig.LeftHand : f.Rig.RightHand!;
        var before = held.Position;

        f.Area.Entity.Position += new Vec3(1f, 0.5f, 0f);
        f.W.Tick();
        Assert.True(held.Position == before + new Vec3(1f, 0.5f, 0f), held.Position.ToString());

        f.Rig.DisableConnection();
        var released = held.Position;
        f.Area.Entity.Position += new Vec3(1f, 0f, 0f);
        f.W.Tick();
        Assert.True(Vec3.Distance(held.Position, released + new Vec3(1f, 0f, 0f)) > 0.5f);
    }

    [Fact]
    public void The_sound_switch_silences_and_restores_the_group_and_a_new_scene_starts_from_the_group()
    {
        var w = new TestWorld();
        var group = new AudioMixerGroup { Volume = 1f };
        var menu = w.Add<MenuController>("Menu");
        menu.InGame = w.Entity("InGame");
        menu.LevelName = [];
        var mute = menu.Entity.AddComponent<MuteSwitch>();
        mute.Menu = menu;
        mute.Group = group;
        w.Tick();
        menu.AudioDisable();
        mute.Apply();
        Assert.Equal(0f, group.Volume);

        var next = new TestWorld();
        var menu2 = next.Add<MenuController>("Menu");
        menu2.InGame = next.Entity("InGame");
        menu2.LevelName = [];
        var mute2 = menu2.Entity.AddComponent<MuteSwitch>();
        mute2.Menu = menu2;
        mute2.Group = group;
        next.Tick();
        Assert.True(menu2._MuteAudio);
        menu2.AudioDisable();
        mute2.Apply();
        Assert.Equal(1f, group.Volume);
    }
}
