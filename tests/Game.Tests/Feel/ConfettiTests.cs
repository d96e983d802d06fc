/*
 * Has the bot win the first level and follows the screen-space flakes as they rise, fall and
 * vanish. Screen y grows downwards here, so a small y is high up and a positive velocity is a
 * fall.
 */
using Game.Tests.Playtest;
using Host.Particles;

namespace Game.Tests.Feel;

public class ConfettiTests
{
    [Fact]
    public void Winning_throws_confetti_up_over_the_screen_that_falls_back_and_is_gone_within_its_time()
    {
        var bot = ShippedLevel.Bot(1);
        var particles = bot.World.GetSystem<ParticleSystem>();
        var confetti = bot.World.Scene.FindComponents<Confetti>().Single();
        Assert.True(bot.Climb().Won);

        var flakes = particles.Live.ToArray().Where(p => p.Space == ParticleSpace.Screen).ToArray();
        Assert.Equal(confetti.Count, flakes.Length);
        Assert.All(flakes, p => Assert.Equal(ParticleShape.Flake, p.Shape));
        // The bot looks for the win screen a little after it opens, when the flakes are on their way up.
        Assert.True(flakes.Average(p => p.Position.y) < bot.World.Screen.Height * 0.8f, "the confetti did not rise over the screen");

        bot.Tick(60);
        var later = particles.Live.ToArray().Where(p => p.Space == ParticleSpace.Screen).ToArray();
        // Flakes differ in speed, so more than half falling is enough.
        Assert.True(later.Count(p => p.Velocity.y > 0f) > later.Length / 2, "the confetti does not fall back");
        // Together with the 60 frames above, this waits one second longer than confetti.Seconds.
        bot.Tick((int)(confetti.Seconds * 60f));
        Assert.DoesNotContain(particles.Live.ToArray(), p => p.Space == ParticleSpace.Screen);
    }
}
