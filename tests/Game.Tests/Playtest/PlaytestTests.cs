namespace Game.Tests.Playtest;

[Collection(SerialPhysics.Name)]
public class PlaytestTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_player_climbs_each_level_to_the_win_screen(int level)
    {
        var bot = new PlaytestBot(level);
        bool won = bot.Climb();
        Assert.True(won, $"level {level}: after {bot.Throws} throws, failed {bot.Failed}, rig flying {bot.Rig.IsFlying}, notes: {string.Join(" | ", bot.Notes)}");
        Assert.Equal(0, bot.World.Log.FaultCount);
    }

    [Fact]
    public void Letting_go_into_the_void_opens_the_fail_screen_once_two_seconds_after_the_release()
    {
        var bot = new PlaytestBot(1);
        bot.Tick(40);
        int deaths = 0;
        bot.Menu.DeadGameEvent.AddListener(() => deaths++);
        bot.Rig.DisableConnection();
        int released = bot.World.Time.FrameCount;
        int opened = -1;
        for (int i = 0; i < 300; i++)
        {
            bot.Tick();
            if (opened < 0 && bot.Failed) opened = bot.World.Time.FrameCount;
        }
        Assert.Equal(1, deaths);
        Assert.InRange((opened - released) / 60f, 1.98f, 2.05f);
    }
}
