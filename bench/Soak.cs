using Host.Touch;
using TestKit;

namespace Bench;

/// <summary>
/// Plays the first level for many frames with random fingers (seeded), reloading it whenever the climber falls or
/// wins, and reports faults and managed memory along the way. Run: dotnet run -c Release --project bench -- soak [frames]
/// </summary>
public static class Soak
{
    public static int Run(int frames)
    {
        var world = GameWorld();
        if (!world.Scenes.LoadNow(1)) throw new InvalidOperationException(string.Join("\n", world.Scenes.LastErrors));
        var fingers = new FingerReplay();
        world.GetSystem<TouchSystem>().Source = fingers;
        var random = new Random(11);
        bool down = false;
        var at = new Vec2(270, 480);
        long warm = 0;
        var started = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 1; frame <= frames; frame++)
        {
            // A finger that goes down, wanders and lifts, at random places and times.
            if (!down && random.NextDouble() < 0.05) { at = new Vec2(random.Next(0, 540), random.Next(0, 960)); down = true; }
            else if (down && random.NextDouble() < 0.08) down = false;
            else if (down) at += new Vec2(random.Next(-30, 31), random.Next(-30, 31));
            fingers.Set(0, at, down);
            world.Tick(1f / 60f);
            var menu = world.Scene.Find("Menu")?.GetComponent<MenuController>();
            // The fingers reach the UI too, so the run also wanders through the pause menu, home, the level select and
            // other levels; the home and ending menus have no fail or win screen.
            if (menu != null && (Shown(menu.StartAgainScreen) || Shown(menu.WinScreen)) && random.NextDouble() < 0.02) menu.ReloadSameScene();
            if (frame == 5_000) warm = Memory();
            if (frame % 20_000 == 0 || (frames > 100_000 && frame % 10_000 == 0))
                Console.WriteLine($"frame {frame}: {Memory() / 1024} KiB managed, {world.Log.Entries.Count} log lines kept, {world.Log.FaultCount} faults, scene {world.Scenes.ActiveSceneBuildIndex}, {started.Elapsed.TotalSeconds:F1} s");
        }
        long end = Memory();
        Console.WriteLine($"{frames} frames in {started.Elapsed.TotalSeconds:F1} s; faults {world.Log.FaultCount}, errors {world.Log.ErrorCount}; managed after warm-up {warm / 1024} KiB, at the end {end / 1024} KiB");
        foreach (var e in world.Log.Entries.Where(e => e.Level >= LogLevel.Error).Take(5)) Console.WriteLine("  " + e.Message);
        return world.Log.FaultCount == 0 ? 0 : 1;
    }

    static bool Shown(Entity? screen) => screen != null && screen!.ActiveSelf;

    /// <summary>A seeded world over the shipped content, with no scene loaded yet.</summary>
    internal static World GameWorld()
    {
        var world = new World(seed: 7);
        world.Scenes.Source = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        return world;
    }

    internal static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
