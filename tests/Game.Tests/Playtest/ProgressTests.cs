using Host.Camera;
using Host.Physics;
using Host.UI;

namespace Game.Tests.Playtest;

public class ProgressTests
{
    [Fact]
    public void The_bar_fills_with_the_height_reached_and_the_climber_hangs_on_at_the_summit()
    {
        var bot = ShippedLevel.Bot(3);
        var route = bot.World.Scene.FindComponents<ClimbRoute>().Single();
        var fill = bot.World.Scene.Find("Progress Fill")!.GetComponent<UIRect>()!;
        var seen = new List<float>();
        bot.Aiming = _ =>
        {
            seen.Add(route.Reached);
            Assert.Equal(route.Reached, fill.AnchorMax.x);
        };
        Assert.True(bot.Climb().Won);

        // One entry per hold below the summit: each catch higher up moves the bar on, and the summit fills it.
        Assert.Equal(4, seen.Count);
        Assert.InRange(seen[0], 0f, 0.05f);
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.True(pair.Second > pair.First + 0.1f, string.Join(", ", seen)));
        Assert.Equal(1f, route.Reached);

        // Behind the win screen both hands hold their summit points, and keep holding.
        bot.Tick(150);
        var summit = route.Summit;
        Assert.True(Vec3.Distance(bot.Rig.LeftHand!.Position, summit.LeftSnapPoint!.Position) < 0.01f);
        Assert.True(Vec3.Distance(bot.Rig.RightHand!.Position, summit.RightSnapPoint!.Position) < 0.01f);
        Assert.True(bot.Rig.LeftHand.GetComponent<Rigidbody>()!.IsKinematic && bot.Rig.RightHand.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(0, bot.World.Log.FaultCount);
    }

    [Fact]
    public void The_title_bar_shows_the_coin_total_as_it_changes()
    {
        var bot = ShippedLevel.Bot(2);
        var coins = bot.World.Scene.Find("Coins")!.GetComponent<StyledLabel>()!;
        Assert.Equal("Coins 0", coins.Text);
        bot.World.Scene.FindComponents<CoinManager>().Single().TotalScore!.Value = 35;
        bot.Tick();
        Assert.Equal("Coins 35", coins.Text);
    }

    /// <summary>
    /// The shipped levels leave the next hold clear of the title bar anyway, so a deeper band at the top shows the
    /// camera making room, in the close view after the first catch and in the far view once both hands hold.
    /// </summary>
    [Theory]
    [InlineData(false, false, 330f)]
    [InlineData(false, true, 330f)]
    [InlineData(true, false, 400f)]
    [InlineData(true, true, 400f)]
    public void The_camera_keeps_the_next_hold_below_the_top_band(bool bothHands, bool framing, float band)
    {
        var bot = ShippedLevel.Bot(4);
        var safe = bot.World.Scene.FindComponents<SafeAreaCamera>().Single();
        safe.SafeTop = band;
        safe.Enabled = framing;
        bot.Tick(100);
        if (bothHands) Assert.True(bot.DragLooseHand());
        bot.Tick(120);

        var camera = bot.World.FindSystem<Cameras>()!.Main!;
        Assert.True(ScreenRay.PixelOf(camera, bot.World.Scene.Find("Hold 1")!.Position, out var hold));
        Assert.True(ScreenRay.PixelOf(camera, bot.Rig.RootRigid![1].Entity.Position, out var chest));
        if (framing) Assert.InRange(hold.y, band - 3f, band + 3f);
        else Assert.True(hold.y < band - 25f, hold.ToString());
        Assert.InRange(chest.y, band, 960f * (1f - safe.SafeBottom) + 2f);
    }
}
