namespace Bench;

/// <summary>
/// Visits every scene of the build list many times (a few frames in it, then the home scene) and reports the managed
/// memory each scene's visits leave behind, with the log lines kept, which grow up to the log's cap.
/// Run: dotnet run -c Release --project bench -- visits [visits per scene]
/// </summary>
public static class SceneVisits
{
    public static int Run(int visits)
    {
        var world = Soak.GameWorld();
        for (int scene = 0; scene < world.Scenes.SceneCountInBuildSettings; scene++)
        {
            // The first two visits fill what a scene loads once (shared assets, first-use caches).
            string name = Visit(world, scene);
            Visit(world, scene);
            long before = Soak.Memory();
            int lines = world.Log.Entries.Count;
            for (int i = 0; i < visits; i++) Visit(world, scene);
            long grown = Soak.Memory() - before;
            Console.WriteLine($"scene {scene} '{name}': {grown / 1024} KiB left by {visits} visits, {world.Log.Entries.Count - lines} more log lines");
        }
        return world.Log.FaultCount == 0 ? 0 : 1;
    }

    static string Visit(World world, int scene)
    {
        if (!world.Scenes.LoadNow(scene)) throw new InvalidOperationException(string.Join("\n", world.Scenes.LastErrors));
        string name = world.Scenes.ActiveSceneName;
        for (int frame = 0; frame < 10; frame++) world.Tick(1f / 60f);
        world.Scenes.LoadNow(0);
        world.Tick(1f / 60f);
        return name;
    }
}
