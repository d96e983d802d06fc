using Host.Touch;
using TestKit;

namespace Game.Tests.Playtest;

public class ReplayTests
{
    /// <summary>
    /// The climb of the first level, recorded from the bot; the window test plays it in a fresh run of the real program.
    /// </summary>
    public static string ReplayFile => Path.Combine(Path.GetDirectoryName(GameContent.Root)!, "tests", "replays", "level1-climb.txt");

    static bool Replay(string script)
    {
        var world = new World();
        world.Scenes.Source = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        Assert.True(world.Scenes.LoadNow(1));
        var parsed = FingerScript.Parse(script, "replay");
        world.GetSystem<TouchSystem>().Source = new FingerReplay(parsed);
        int last = parsed.Steps[^1].Frame + 600;
        var menu = world.Scene.Find("Menu")!.GetComponent<MenuController>()!;
        while (world.Time.FrameCount < last && !menu.WinScreen!.ActiveSelf) world.Tick(1f / 60f);
        return menu.WinScreen!.ActiveSelf && world.Log.FaultCount == 0;
    }

    [Fact]
    public void A_recorded_climb_replays_to_the_same_win()
    {
        var bot = new PlaytestBot(1);
        Assert.True(bot.Climb());
        // Set ZURCLIMB_WRITE_REPLAY=1 to refresh the recording after the level or the climber changes.
        if (Environment.GetEnvironmentVariable("ZURCLIMB_WRITE_REPLAY") == "1") File.WriteAllText(ReplayFile, bot.Script);
        Assert.True(Replay(bot.Script));
    }
}
