/*
 * Checks that muting lives in the audio group rather than in the menu: two separate worlds share
 * one group, and the second must pick up what the first left in it.
 */
using Host.Audio;
using TestKit;

namespace Game.Tests.Flow;

public class MuteSwitchTests
{
    /// <summary>A level's menu with its sound switch on a shared group, after its first frame.</summary>
    static (MenuController menu, MuteSwitch mute) Level(AudioMixerGroup group)
    {
        var w = new TestWorld();
        var menu = w.Add<MenuController>("Menu");
        menu.InGame = w.Entity("InGame");
        menu.LevelName = [];
        var mute = menu.Entity.AddComponent<MuteSwitch>();
        mute.Menu = menu;
        mute.Group = group;
        w.Tick();
        return (menu, mute);
    }

    [Fact]
    public void The_sound_switch_silences_and_restores_the_group_and_a_new_scene_starts_from_the_group()
    {
        var group = new AudioMixerGroup { Volume = 1f };
        var (menu, mute) = Level(group);
        menu.AudioDisable();
        mute.Apply();
        Assert.Equal(0f, group.Volume);

        var (menu2, mute2) = Level(group);
        // The group's volume is 0 by now, so the fresh menu starts muted and the next AudioDisable
        // call turns sound back on.
        Assert.True(menu2._MuteAudio);
        menu2.AudioDisable();
        mute2.Apply();
        Assert.Equal(1f, group.Volume);
    }
}
