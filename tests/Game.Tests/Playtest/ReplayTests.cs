using Host.Touch;
using TestKit;

namespace Game.Tests.Playtest;

public class ReplayTests
{
    /// <summary>Plays a finger script into the touch layer, as the program's --replay does.</summary>
    static bool Replay(string script)
    {
        var world = PlaytestBot.NewWorld(GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly));
        Assert.True(world.Scenes.LoadNow(1));
        var parsed = FingerScript.Parse(script, "replay");
        world.GetSystem<TouchSystem>().Source = new FingerReplay(parsed);
        int last = parsed.Steps[^1].Frame + 600;
        var menu = world.Scene.FindComponents<MenuController>().Single();
        while (world.Time.FrameCount < last && !menu.WinScreen!.ActiveSelf)
            world.Tick(PlaytestBot.Frame);
        return menu.WinScreen!.ActiveSelf && world.Log.FaultCount == 0;
    }

    /// <summary>
    /// The bot's climb of the first level, as the finger script it writes, replays to the win in a new world
    /// (zurclimb --playtest --record-climb writes the same script; the window test plays the repository's copy).
    /// </summary>
    [Fact]
    public void A_recorded_climb_replays_to_the_same_win()
    {
        var bot = ShippedLevel.Bot(1);
        Assert.True(bot.Climb().Won);
        Assert.True(Replay(bot.Script));
    }
}
