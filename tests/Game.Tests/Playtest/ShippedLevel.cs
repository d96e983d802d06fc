using TestKit;

namespace Game.Tests.Playtest;

/// <summary>The playtest bot on a level of the repository's own content, in a world set up as the program's is.</summary>
public static class ShippedLevel
{
    public static PlaytestBot Bot(int buildIndex)
    {
        var world = PlaytestBot.NewWorld(GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly));
        if (!world.Scenes.LoadNow(buildIndex)) throw new InvalidOperationException(string.Join("\n", world.Scenes.LastErrors));
        return new PlaytestBot(world);
    }
}
