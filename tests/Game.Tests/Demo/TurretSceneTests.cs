/*
 * Plays the shipped "turret" scene headless and checks its wiring from shot to damage, colour,
 * death and target lock. Each test loads a world of its own through LoadTurret and steps it at 60
 * frames a second, either a frame at a time or through RunUntil. Expected times are therefore
 * frame counts multiplied by Frame.
 */
using Host.Data;
using Host.Rendering;
using TestKit;
using ZUR_Tools.AI;

namespace Game.Tests.Demo;

public class TurretSceneTests
{
    const float Frame = 1f / 60f;

    static readonly Rgba Empty = new(0.85f, 0.12f, 0.1f);
    static readonly Rgba Full = new(0.2f, 0.85f, 0.3f);

    static World LoadTurret()
    {
        var world = new World();
        var loader = GameContent.Loader(typeof(TintByFraction).Assembly, typeof(ZUR_Raycast).Assembly);
        var errors = new List<DataError>();
        // BuildScene signals failure by returning null and filling the error list, which becomes
        // the assert message. The roots it returns still have to be added to the scene before Find
        // can reach them.
        var roots = loader.BuildScene(world, "turret", errors);
        Assert.True(roots is not null, string.Join("\n", errors));
        world.AddToScene(roots!);
        return world;
    }

    [Fact]
    public void The_turret_shoots_the_target_dead_its_colour_following_the_health_then_stops()
    {
        var world = LoadTurret();

        var target = world.Scene.Find("Target")!;
        var health = target.GetComponent<ZUR_Health>()!;
        var look = target.GetComponent<MeshRenderer>()!;
        int afterDeathHits = 0;
        target.GetComponent<ZUR_Damageble>()!.AfterDieDamage.AddListener(() => afterDeathHits++);

        int frames = RunUntil(world, () => health._Health < health.Max);
        Assert.Equal(90, health._Health);
        // One hit takes 10 and leaves 90, and the colour stands at the same fraction, 0.9 of the
        // way from Empty to Full.
        Assert.True(look.Color == Rgba.Lerp(Empty, Full, 0.9f), look.Color.ToString());
        var spark = world.Scene.Find("Spark")!;
        Assert.True(spark.ActiveSelf && spark.Position == new Vec3(0, 1, 3.25f), spark.Position.ToString());

        // Adding to the earlier count keeps the total measured from the scene's start: 0.5 + 9 *
        // 0.4 = 4.1 s, or about 246 frames.
        frames += RunUntil(world, () => health.isDead);
        Assert.Equal(0, health._Health);
        Assert.True(look.Color == Empty, look.Color.ToString());
        // First shot after 0.5 s, then one every 0.4 s: the tenth kills.
        Assert.InRange(frames * Frame, 0.5f + 9 * 0.4f - 0.05f, 0.5f + 9 * 0.4f + 0.05f);

        // The killing hit reports itself as a hit on the dead; death stops the gun, so no other does.
        world.Run(120, Frame);
        // The 120 extra frames are 2 s, room for about five more shots at one every 0.4 s, so a
        // gun still firing would raise this count.
        Assert.Equal(1, afterDeathHits);
        Assert.Equal(0, world.Log.FaultCount);
    }

    [Fact]
    public void The_scanner_feeds_its_overlap_to_the_area_selector_which_locks_onto_the_target()
    {
        var world = LoadTurret();
        var lockMarker = world.Scene.Find("Lock Marker")!;
        Assert.False(lockMarker.ActiveSelf);

        world.Tick(Frame);

        var selector = world.Scene.Find("Turret")!.FindChild("Scanner")!.GetComponent<ZUR_RaycastAreaSelector>()!;
        Assert.Same(world.Scene.Find("Target"), selector.SelectedObject);
        Assert.True(world.Scene.Find("Target")!.GetComponent<ZUR_Selected>()!.SelectedNow);
        Assert.True(lockMarker.ActiveSelf);
        Assert.Equal(0, world.Log.FaultCount);
    }

    static int RunUntil(World world, Func<bool> done)
    {
        for (int frame = 1; frame <= 1200; frame++)
        {
            // The tick comes before the check, so the result is at least 1 even when the condition
            // already held.
            world.Tick(Frame);
            if (done()) return frame;
        }
        throw new InvalidOperationException("Not done in 20 s; log:\n" + string.Join("\n", world.Log.Lines));
    }
}
