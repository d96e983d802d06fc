using Host.Events;
using Host.Live;
using TestKit;

namespace Bench;

/// <summary>
/// Reloads the first level many times, with or without an event trace, playing a few frames between reloads, and
/// reports the process's resident memory and the managed heap at the start and the end: a trace that kept the
/// scenes it saw would grow with every reload.
/// Run: dotnet run -c Release --project bench -- reloads [count] [--trace]
/// </summary>
public static class ReloadSoak
{
    const int FramesBetween = 30;

    public static int Run(int reloads, bool traced)
    {
        var world = new World(seed: 7);
        var loader = GameContent.Loader(typeof(PlayerSettings).Assembly, typeof(ZUR_GameEvent).Assembly);
        world.Scenes.Source = loader;
        if (!world.Scenes.LoadNow(1)) throw new InvalidOperationException(string.Join("\n", world.Scenes.LastErrors));
        var reloader = new SceneReloader(loader);
        world.AddSystem(reloader);
        var path = Path.Combine(Path.GetTempPath(), $"zur-reload-soak-{Environment.ProcessId}.jsonl");
        using var trace = traced ? EventTracer.ToFile(world, path, out _) : null;
        for (int f = 0; f < FramesBetween; f++) world.Tick(1f / 60f);
        var (rssStart, heapStart) = Memory();
        for (int i = 1; i <= reloads; i++)
        {
            if (!reloader.Reload()) throw new InvalidOperationException(string.Join("\n", reloader.Errors));
            for (int f = 0; f < FramesBetween; f++) world.Tick(1f / 60f);
            if (i % 50 == 0) Console.WriteLine($"reload {i}: {Memory().Rss / (1 << 20)} MiB resident");
        }
        var (rssEnd, heapEnd) = Memory();
        trace?.Finish();
        File.Delete(path);
        Console.WriteLine($"{reloads} reloads {(traced ? "with" : "without")} a trace: resident {rssStart / (1 << 20)} -> {rssEnd / (1 << 20)} MiB, " +
                          $"managed {heapStart / (1 << 20)} -> {heapEnd / (1 << 20)} MiB, faults {world.Log.FaultCount}");
        return world.Log.FaultCount == 0 ? 0 : 1;
    }

    static (long Rss, long Heap) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(true);
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (self.WorkingSet64, heap);
    }
}
