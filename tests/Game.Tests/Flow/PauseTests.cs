/*
 * Covers pausing through the settings panel on level 1, with the bot as climber: what happens to
 * the drag hint and to a flight under way. The bot's waits are counted in frames, and frames keep
 * ticking while paused even though scaled time stands still.
 */
using Game.Tests.Playtest;
using Host.UI;

namespace Game.Tests.Flow;

public class PauseTests
{
    [Fact]
    public void The_first_level_s_hint_hides_while_paused_and_for_good_once_the_climber_is_thrown()
    {
        var bot = ShippedLevel.Bot(1);
        bot.Tick(5);
        var hint = bot.World.Scene.FindComponents<DragHint>().Single();
        Assert.True(hint.Showing);
        Press.Button(bot.World, "settingsButton");
        Assert.False(hint.Showing);
        Press.Button(bot.World, "closeSettings");
        Assert.True(hint.Showing);

        bot.Tick(35);
        // Attaching the loose hand arms the thrower but does not end the hint; only the throw
        // does.
        Assert.True(bot.DragLooseHand());
        bot.Tick(5);
        Assert.True(hint.Showing);
        bot.Throw(new Vec3(0f, 5f, 0f));
        Assert.True(bot.Rig.IsFlying);
        Assert.False(hint.Showing);
        // Long enough for the flight to end, so the hint is also shown not to return afterwards.
        bot.Tick(200);
        Assert.False(bot.Rig.IsFlying);
        Assert.False(hint.Showing);
    }

    [Fact]
    public void Open_settings_stop_a_flight_in_mid_air_and_the_switches_say_their_state()
    {
        var bot = ShippedLevel.Bot(1);
        bot.Tick(40);
        Assert.True(bot.DragLooseHand());
        bot.Tick(5);
        bot.Throw(new Vec3(4f, 3f, 0f));
        bot.Tick(10);
        Assert.True(bot.Rig.IsFlying);
        var world = bot.World;
        var chest = bot.Rig.RootRigid![1].Entity;
        string Text(string name) => world.Scene.Find(name)!.GetComponent<Label>()!.Text;

        Press.Button(world, "settingsButton");
        // Taken after the press, whose two frames have already let the pause take hold; taken
        // earlier, the values could still have changed.
        var (at, flight, clock) = (chest.Position, bot.Rig.FlightTime, world.Time.ScaledTime);
        Assert.Equal(("Sound: on", "Haptics: off"), (Text("audioButtonText"), Text("hapticsButtonText")));
        bot.Tick(180);
        // Three seconds open: longer than a flight lasts before the fall, yet nothing moved and no fall was seen.
        Assert.Equal((at, flight, clock), (chest.Position, bot.Rig.FlightTime, world.Time.ScaledTime));
        Assert.False(bot.Failed);

        Press.Button(world, "audioButton");
        Press.Button(world, "hapticsButton");
        Assert.Equal(("Sound: off", "Haptics: on"), (Text("audioButtonText"), Text("hapticsButtonText")));

        Press.Button(world, "closeSettings");
        bot.Tick(10);
        // Flight time continues from its old value instead of restarting, so the pause suspended
        // the same flight.
        Assert.True(bot.Rig.FlightTime > flight);
        Assert.NotEqual(at, chest.Position);
        Assert.Equal(0, world.Log.FaultCount);
    }
}
