using App.CommandLine;
using App.Input;
using Host.Core;
using Host.UI;

namespace App.Runs;

/// <summary>
/// One run of the game, with or without a window: the world, its first scene, and the fingers fed into it
/// each frame from the mouse or from a finger script (and written to a script when recording).
/// </summary>
internal sealed class Session : IDisposable
{
    readonly ScriptPlayer? player;
    readonly ScriptRecorder? recorder;

    Session(World world, ScriptPlayer? player, ScriptRecorder? recorder)
    {
        World = world;
        Pointer = world.GetSystem<Pointer>();
        this.player = player;
        this.recorder = recorder;
    }

    public World World { get; }

    public Pointer Pointer { get; }

    /// <summary>The frame number the next <see cref="Step"/> runs.</summary>
    public int NextFrame => World.Time.FrameCount + 1;

    /// <summary>Sets the world up and loads the first scene; null with errors when the finger script is unusable.</summary>
    public static Session? Start(Options options, ISceneSource scenes, bool echoLog, out List<string> errors)
    {
        errors = [];
        ScriptPlayer? player = null;
        if (options.ReplayPath is not null)
        {
            var events = FingerScript.Load(options.ReplayPath, out errors);
            if (events is null) return null;
            player = new ScriptPlayer(events);
        }
        ScriptRecorder? recorder = null;
        if (options.RecordPath is not null)
        {
            try
            {
                recorder = ScriptRecorder.Create(options.RecordPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                errors.Add($"{options.RecordPath}: cannot write the finger script: {ex.Message}");
                return null;
            }
        }

        var world = new World();
        world.Log.EchoToConsole = echoLog;
        world.Screen.Width = options.Width;
        world.Screen.Height = options.Height;
        if (options.Android) world.Application.Platform = RuntimePlatform.Android;
        world.Scenes.Source = scenes;
        var session = new Session(world, player, recorder);
        world.Scenes.LoadNow(options.Scene);
        return session;
    }

    /// <summary>Runs one frame: the script's fingers, or the mouse (none when it is off the window), go in; then the world ticks.</summary>
    public void Step(float seconds, PointerSample? mouse)
    {
        if (player is not null) player.Feed(NextFrame, Pointer);
        else if (mouse is { } m) Pointer.Set(m.Id, m.Position, m.Down);
        else Pointer.Remove(MouseFinger.Id);
        recorder?.Record(NextFrame, Pointer.Samples);
        World.Tick(seconds);
    }

    /// <summary>What the process returns after a run with a frame limit: 1 when a fault was logged or no scene loaded.</summary>
    public int Outcome => World.Log.FaultCount > 0 || World.Scenes.ActiveSceneBuildIndex < 0 ? 1 : 0;

    public void Dispose() => recorder?.Dispose();
}
