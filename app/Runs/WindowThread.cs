using System.Runtime.ExceptionServices;
using App.CommandLine;
using App.Platform;

namespace App.Runs;

/// <summary>
/// A window of the default size opened on a thread of its own from the program's first line, while the console and
/// the command line are set up and the scene data is read: opening it is most of start-up. The thread that opened the
/// window is the one that draws into it, so a window run is handed to it whole; any other run closes it unshown.
/// Only on Linux, where a window may belong to any thread.
/// </summary>
internal sealed class WindowThread : IDisposable
{
    readonly Thread thread;
    readonly TaskCompletionSource<Func<WindowState, int>?> work = new(TaskCreationOptions.RunContinuationsAsynchronously);
    int exitCode;
    ExceptionDispatchInfo? fault;

    // The main thread's stack: the graphics driver compiles its shaders on the drawing thread, deep in recursion.
    const int StackBytes = 8 << 20;

    WindowThread()
    {
        thread = new Thread(Body, StackBytes) { Name = "window", IsBackground = true };
        thread.Start();
    }

    /// <summary>The thread, started; null where the command line is sure not to want a window of the default size.</summary>
    public static WindowThread? Begin(IReadOnlyList<string> args) =>
        OperatingSystem.IsLinux() && Options.MayWantDefaultWindow(args) ? new WindowThread() : null;

    /// <summary>Whether the window this thread opens is the one <paramref name="options"/> ask for.</summary>
    public static bool Suits(Options options) => (options.Width, options.Height) == (Options.DefaultWidth, Options.DefaultHeight);

    /// <summary>Runs <paramref name="run"/> on this thread once the window is open (or known not to open); its exit code.</summary>
    public int Run(Func<WindowState, int> run)
    {
        work.SetResult(run);
        thread.Join();
        fault?.Throw();
        return exitCode;
    }

    /// <summary>Closes the window unshown when no run was handed over; waits for the thread either way.</summary>
    public void Dispose()
    {
        work.TrySetResult(null);
        thread.Join();
    }

    void Body()
    {
        try
        {
            var state = StartupClock.Beside("window", () => Display.Available ? WindowRun.Open(Options.DefaultWidth, Options.DefaultHeight) : WindowState.NoDisplay);
            var run = work.Task.GetAwaiter().GetResult();
            if (run is not null) exitCode = run(state);
            else if (state == WindowState.Open) Raylib_cs.Raylib.CloseWindow();
        }
        catch (Exception e)
        {
            fault = ExceptionDispatchInfo.Capture(e);
        }
    }
}

/// <summary>How opening the window went.</summary>
internal enum WindowState
{
    Open,
    NoDisplay,
    Failed,
}
