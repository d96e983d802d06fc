using System.Diagnostics;
using App.CommandLine;
using App.Input;
using App.Platform;
using App.Rendering;
using App.Tools;
using Host.Audio;
using Host.Physics;
using Host.Touch;
using Raylib_cs;

namespace App.Runs;

/// <summary>Runs the game in a portrait window at the host's target frame rate until the window closes.</summary>
internal static class WindowRun
{
    const string Title = "ZurClimb";
    const int RecordingRate = (int)(1f / HeadlessRun.FrameSeconds + 0.5f);

    /// <summary>True when the command line asks for the window (not a headless, playtest, check or schema run).</summary>
    public static bool Wanted(Options options) =>
        !options.Headless && !options.Playtest && !options.Validate && options.WriteSchemaDir is null;

    /// <summary>
    /// The window run; <paramref name="early"/> is the window already opening on its own thread, which the run moves
    /// to when the window is the size asked for (otherwise it is closed and this thread opens one).
    /// </summary>
    public static int Run(Options options, string contentRoot, string fontPath, WindowThread? early)
    {
        // Neither the font's glyphs nor the scene data and the first scene need the window: all are made while it
        // opens. The window stays hidden until the scene named on the command line is known to be there.
        var fontPictures = Task.Run(() => StartupClock.Beside("font", () => FontPictures.Rasterize(fontPath)));
        var preparing = Task.Run(() => StartupClock.Beside("content and first scene", () => WindowStart.Prepare(options, contentRoot)));
        if (early is not null && WindowThread.Suits(options))
            return early.Run(state => Opened(options, state, preparing, fontPictures, "waiting for the window"));
        early?.Dispose();
        if (!Display.Available) return Refuse(preparing, Display.Refuse);
        if (TooLarge(options) is { } tooLarge) return Refuse(preparing, () => Say(tooLarge, 2));
        return Opened(options, Open(options.Width, options.Height), preparing, fontPictures, "window");
    }

    /// <summary>Opens the window, hidden, on the calling thread, which is then the one to draw into it.</summary>
    public static WindowState Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // One sample a pixel: the frame is drawn into a four-sample picture of our own and resolved into the window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, Title);
        return Raylib.IsWindowReady() ? WindowState.Open : WindowState.Failed;
    }

    /// <summary>The run from the opened window on, on the thread that opened it; <paramref name="step"/> names the wait for it.</summary>
    static int Opened(Options options, WindowState state, Task<WindowStart> preparing, Task<FontPictures> fontPictures, string step)
    {
        if (state != WindowState.Open) return Refuse(preparing, Display.Refuse);
        StartupClock.Mark(step);
        try
        {
            // Making the frame's picture has the driver prepare its code for the resolve (about 40 ms): done here, beside
            // the first scene while it is still being made, and the picture handed to the renderer.
            using var picture = StartupClock.Beside("warming up", () => FrameTarget.Make(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            var start = preparing.GetAwaiter().GetResult();
            if (start.Refusal is not null) return Say(start.Refusal, start.RefusalCode);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            return Loop(options, start, fontPictures, picture);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A run that opens no window: the scene's refusal if it has one (the command line is wrong first), else <paramref name="otherwise"/>.</summary>
    static int Refuse(Task<WindowStart> preparing, Func<int> otherwise)
    {
        var start = preparing.GetAwaiter().GetResult();
        start.Session?.Abandon();
        start.Session?.Dispose();
        return start.Refusal is null ? otherwise() : Say(start.Refusal, start.RefusalCode);
    }

    static int Say(string refusal, int exitCode)
    {
        Console.Error.WriteLine(refusal);
        return exitCode;
    }

    static int Loop(Options options, WindowStart start, Task<FontPictures> fontPictures, FrameTarget? picture)
    {
        var scenes = start.Scenes;
        var errors = start.Errors;
        using var session = start.Started ? start.Session : Session.Start(options, scenes, echoLog: true, out errors);
        if (session is null) return HeadlessRun.Report(errors);
        var world = session.World;
        StartupClock.Mark(start.Started ? "waiting for the first scene" : "first scene");
        using var renderer = new FrameRenderer(fontPictures.GetAwaiter().GetResult(), world.Log, picture);
        StartupClock.Mark("drawing set-up");
        if (options.ScreenshotPath is not null) renderer.Screenshot = (options.ScreenshotPath, options.ScreenshotFrame);
        renderer.Overlay.Visible = world.DebugDrawEnabled = options.Debug;
        using var tools = new DesignerTools(options, scenes, session, renderer.Font);
        world.Draw = () => renderer.Draw(world, tools.SceneErrors(session.LoadErrors));
        renderer.DrawTools = tools.Draw;
        renderer.ToolsShowing = () => tools.Showing;
        if (options.Inspect) tools.Toggle();
        using var sound = AudioOutput.Open(world.GetSystem<AudioEngine>(), world.Log);
        var activity = new WindowActivity();
        var fingers = new WindowFingers(tools, session.Replay);
        world.GetSystem<TouchSystem>().Source = fingers;
        using var stop = new StopSignals();
        StartupClock.Mark("tools and sound");

        int appliedRate = int.MinValue;
        bool firstFrame = true;
        var clock = new Stopwatch();
        var stats = new FrameStats();
        var physics = world.GetSystem<PhysicsWorld>();
        while (!Raylib.WindowShouldClose() && !world.Application.QuitRequested && !stop.Requested)
        {
            // A recording is played by a person at the steady step, so the window keeps to that step's rate too.
            appliedRate = ApplyFrameRate(session.Recording ? RecordingRate : world.Application.TargetFrameRate, appliedRate);
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            world.Application.SetPaused(activity.InBackground(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()));

            fingers.PlayReplay(session.NextFrame);
            tools.Update();
            // After the tools, which take this frame's queue of pressed keys, so a quick tap counts here too.
            if (tools.Keys.Pressed(KeyboardKey.F3)) renderer.Overlay.Visible = !renderer.Overlay.Visible;
            if (tools.Keys.Pressed(KeyboardKey.F4)) world.DebugDrawEnabled = !world.DebugDrawEnabled;
            session.StepWindowFrame(Raylib.GetFrameTime());
            sound?.Feed();

            if (firstFrame)
            {
                firstFrame = false;
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                StartupClock.Mark("first frame");
                world.Log.Print($"First frame shown {sinceStart.TotalMilliseconds:0} ms after start ({StartupClock.Steps()}).");
                clock.Start();
            }
            else stats.Add(Raylib.GetFrameTime(), renderer.Drew ? renderer.DrawCalls : null, physics.EngineAllocatedBytes);
            if (renderer.ScreenshotSaved) break;
            if (options.Frames > 0 && world.Time.FrameCount >= options.Frames) break;
        }

        bool finished = session.Finish();
        int timed = world.Time.FrameCount - 1;
        if (timed > 0)
        {
            world.Log.Notice($"{timed} frames after the first in {clock.Elapsed.TotalSeconds:0.00} s: {timed / clock.Elapsed.TotalSeconds:0.0} fps.");
            world.Log.Print($"Median frame {stats.MedianMilliseconds:0.00} ms, {stats.MedianDrawCalls:0} draw calls in a frame drawn; {stats.Kept} of {stats.Count} frames showed the last picture again.");
            if (stats.AllocatedAtTheEnd is var (all, engine))
                world.Log.Print($"The last {FrameStats.AllocationFrames} frames allocated {all} B ({engine} B of them in the physics engine's step).");
        }
        if (options.ScreenshotPath is not null && !renderer.ScreenshotSaved)
        {
            world.Log.Error($"The window closed before frame {options.ScreenshotFrame}; no screenshot was taken.");
            return 1;
        }
        if (renderer.ScreenshotFailed) return 1;
        bool limited = options.Frames > 0 || options.ScreenshotPath is not null;
        return !finished ? 1 : limited ? session.Outcome : 0;
    }

    /// <summary>Why a window of the asked size cannot be shown here; the default size is always tried.</summary>
    static string? TooLarge(Options options)
    {
        if ((options.Width, options.Height) == (Options.DefaultWidth, Options.DefaultHeight)) return null;
        if (Display.ScreenSize is not var (width, height) || (options.Width <= width && options.Height <= height)) return null;
        return $"--size {options.Width}x{options.Height}: the display shows at most {width}x{height}.";
    }

    /// <summary>A positive rate caps the frame rate; -1 (or 0) leaves it to vertical sync, or uncapped where there is none.</summary>
    static int ApplyFrameRate(int wanted, int applied)
    {
        if (wanted == applied) return applied;
        Raylib.SetTargetFPS(wanted > 0 ? wanted : 0);
        return wanted;
    }
}
