/*
 * Lets the climber hang in the first level for a second, then reads the marks of the particle
 * system to check that the shadow blobs lie on the wall and are shifted along the light.
 */
using Game.Tests.Playtest;
using Host.Particles;

namespace Game.Tests.Feel;

public class BlobShadowTests
{
    [Fact]
    public void The_climber_casts_flat_blobs_on_the_wall_face_down_and_across_along_the_light()
    {
        var bot = ShippedLevel.Bot(1);
        bot.Tick(60);
        var wall = bot.World.Scene.Find("Wall Face")!;
        // The wall's centre minus half its world depth gives the side the climber hangs on.
        float face = wall.Position.z - wall.LossyScale.z / 2f;
        var chest = bot.World.Scene.FindWithTag("Root")!.Children.First(c => c.Name == "Chest");

        // A mark with a non-zero Facing is taken as a shadow blob; others are ignored.
        var blobs = bot.World.GetSystem<ParticleSystem>().Marks.ToArray().Where(m => m.Facing != Vec3.zero).ToArray();
        Assert.True(blobs.Length >= 13, $"{blobs.Length} blobs");
        Assert.All(blobs, b => Assert.InRange(b.Position.z, face - 0.01f, face));
        // The light comes from the upper left, so the body's shadow falls below it and to its right.
        var centre = blobs.Aggregate(Vec3.zero, (s, b) => s + b.Position) / blobs.Length;
        Assert.True(centre.y < chest.Position.y && centre.x > chest.Position.x - 0.1f, $"shadow centre {centre}, chest {chest.Position}");
    }
}
