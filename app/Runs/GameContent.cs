using System.Reflection;
using App.CommandLine;
using App.Platform;
using Host.Data;

namespace App.Runs;

/// <summary>The scene loader over a content folder, knowing the component types of the game, the toolkit and this program.</summary>
internal static class GameContent
{
    static Task<(string Root, SceneLoader Scenes)?>? early;

    public static SceneLoader Open(string root) => TakeEarly(root) ?? new(root, Assemblies());

    static Assembly[] Assemblies() => [typeof(GameContent).Assembly, Assembly.Load("Game"), Assembly.Load("Toolkit")];

    /// <summary>
    /// Starts opening the content folder the command line names (or the one found beside the program) on another
    /// thread, before the options are parsed: the type registry and the build list are the first thing every run
    /// reads. <see cref="Open"/> takes it if it is the folder the parsed options find; otherwise it is dropped.
    /// </summary>
    public static void Begin(IReadOnlyList<string> args)
    {
        if (!Options.TryGuessContent(args, out var given)) return;
        early = Task.Run<(string, SceneLoader)?>(() =>
        {
            try
            {
                var root = ContentLocator.Find(given, out _);
                return root is null ? null : (root, StartupClock.Beside("content", () => new SceneLoader(root, Assemblies())));
            }
            catch (Exception)
            {
                // Opened again where it is wanted, so a failure shows there, as it always did.
                return null;
            }
        });
    }

    static SceneLoader? TakeEarly(string root)
    {
        var started = Interlocked.Exchange(ref early, null);
        return started?.GetAwaiter().GetResult() is var (opened, scenes) && opened == root ? scenes : null;
    }
}
