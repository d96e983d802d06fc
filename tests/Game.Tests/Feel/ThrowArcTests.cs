using Game.Tests.Playtest;

namespace Game.Tests.Feel;

public class ThrowArcTests
{
    /// <summary>Keeps the last arc shown before the release and the body's path after it.</summary>
    sealed class Watch : ScriptComponent
    {
        public ThrowArc? Arc;
        public readonly List<Vec3> Predicted = [];
        public readonly List<Vec3> Path = [];

        protected override void OnLateFrame()
        {
            if (Arc!.Showing)
            {
                Predicted.Clear();
                for (int i = 0; i <= 300; i++) Predicted.Add(Arc.PointAt(i / 600f));
                Path.Clear();
            }
            else if (Predicted.Count > 0 && Path.Count < 30) Path.Add(Arc.Thrower!.Body!.Position);
        }
    }

    [Theory]
    [InlineData(0f, 4f)]     // straight up, short of the next hold
    [InlineData(2.5f, 5f)]   // up and to the side
    [InlineData(-4f, 1.5f)]  // nearly flat
    public void The_climber_flies_along_the_dotted_arc_for_its_first_half_second(float vx, float vy)
    {
        var bot = ShippedLevel.Bot(1);
        bot.Tick(40);
        Assert.True(bot.DragLooseHand());
        bot.Tick(5);
        var arc = bot.World.Scene.FindComponents<ThrowArc>().Single();
        var watch = bot.World.CreateEntity("Watch").AddComponent<Watch>();
        watch.Arc = arc;

        bot.Throw(new Vec3(vx, vy, 0f));
        bot.Tick(30);

        Assert.True(bot.Rig.IsFlying);
        Assert.False(arc.Showing);
        Assert.Equal(30, watch.Path.Count);
        // The arc must lead somewhere: over half a second it covers more than half a metre.
        Assert.True(Vec3.Distance(watch.Predicted[0], watch.Predicted[^1]) > 0.5f);
        foreach (var p in watch.Path)
        {
            float off = watch.Predicted.Min(q => Vec3.Distance(p, q));
            Assert.True(off < 0.1f, $"{p} is {off:F3} m off the arc");
        }
    }
}
