/*
 * Follows one catch in the first level through its feedback: the trail in flight, then sparks,
 * camera shake and a squashed grip, and finally everything back at rest. The quiet start is
 * checked first, because it too has the climber on a hold but must set nothing off.
 */
using Game.Tests.Playtest;
using Host.Particles;

namespace Game.Tests.Feel;

public class CatchFeedbackTests
{
    [Fact]
    public void A_catch_after_a_flight_bursts_at_the_hand_shakes_the_camera_and_squashes_the_hold_but_the_start_is_quiet()
    {
        var bot = ShippedLevel.Bot(1);
        var particles = bot.World.GetSystem<ParticleSystem>();
        var shake = bot.World.Scene.FindComponents<CameraShake>().Single();
        bot.Tick(40);
        Assert.Equal(0, particles.Live.Length);
        Assert.Equal(Vec3.zero, shake.Offset);

        Assert.True(bot.DragLooseHand());
        bot.Tick(5);
        var hold = bot.World.Scene.Find("Hold 1")!;
        var grip = hold.Children.First(c => c.Name == "Grip");
        // The scale is stored before the throw, as the squash and the exact return are both
        // measured against it.
        var rest = grip.LocalScale;
        // Straight up, fast enough to reach the hold above.
        bot.Throw(new Vec3(0f, 7.2f, 0f));
        bool trailed = false;
        // The loop stops on the frame Hold 1 is caught, so the burst is still fresh when it is
        // inspected, and trailed remembers particles seen on any frame of the flight.
        for (int i = 0; i < 90 && bot.Rig.CurrentSnapPlayer!.Entity != hold; i++)
        {
            bot.Tick();
            trailed |= particles.Live.Length > 0;
        }
        Assert.True(trailed, "no trail while flying");
        Assert.Equal(hold, bot.Rig.CurrentSnapPlayer!.Entity);

        // The coins the climber flew through on the way spray sparks of their own colour.
        var coinSparks = bot.World.Scene.FindComponents<SparkBurst>(includeInactive: true).Select(b => b.Color).ToHashSet();
        var sparks = particles.Live.ToArray().Where(p => p.Shape == ParticleShape.Dot && !coinSparks.Contains(p.StartColor)).ToArray();
        Assert.True(sparks.Length >= 20, $"{sparks.Length} sparks");
        Assert.All(sparks, s => Assert.True(Vec3.Distance(s.Position, hold.Position) < 1f, s.Position.ToString()));
        bot.Tick(3);
        Assert.NotEqual(Vec3.zero, shake.Offset);
        Assert.True(grip.LocalScale.y < rest.y * 0.95f, grip.LocalScale.ToString());

        bot.Tick(60);
        Assert.Equal(Vec3.zero, shake.Offset);
        Assert.Equal(rest, grip.LocalScale);
        Assert.Equal(0, bot.World.Log.FaultCount);
    }
}
