using App.CommandLine;
using App.Input;
using Host.Audio;
using Host.Core;
using Host.Events;
using Host.Touch;
using Host.UI;

namespace App.Runs;

/// <summary>
/// One run of the game, with or without a window: the world, its first scene, and the fingers fed into it each
/// frame from the mouse or from a finger script (and written to a script when recording). The fingers go into the
/// world's <see cref="Host.UI.Pointer"/>, which both the UI and the touch layer read, so buttons and the game see the
/// same presses, and the game leaves alone those that land on UI.
/// </summary>
internal sealed class Session : IDisposable
{
    readonly FingerReplay? replay;
    bool mouseFromWindow;
    readonly ScriptRecorder? recorder;
    readonly AudioRecording? audioRecording;
    readonly List<TouchSample> replayed = [];
    bool opened;
    IReadOnlyList<string> openErrors = [];

    Session(World world, FingerReplay? replay, ScriptRecorder? recorder, AudioRecording? audioRecording)
    {
        World = world;
        Pointer = world.GetSystem<Pointer>();
        world.GetSystem<TouchSystem>().Source = new PointerFingers(Pointer);
        // Made now rather than by the first button, so UI blocks presses from reaching the game in every scene.
        // Fingers (a script, or the Android build) do not hover: a tapped button must not stay lit.
        world.GetSystem<UISystem>().PointersHover = replay is null && world.Application.Platform != RuntimePlatform.Android;
        this.replay = replay;
        this.recorder = recorder;
        this.audioRecording = audioRecording;
    }

    public World World { get; }

    /// <summary>The event trace the run writes, if it was asked for.</summary>
    public EventTracer? Trace { get; private init; }

    public Pointer Pointer { get; }

    /// <summary>The frame number the next <see cref="Step"/> runs.</summary>
    public int NextFrame => World.Time.FrameCount + 1;

    /// <summary>Why the scene on show could not be loaded, if it could not.</summary>
    public IReadOnlyList<string> LoadErrors => opened ? World.Scenes.LastErrors : openErrors;

    /// <summary>
    /// Sets the world up and opens the first scene (a refused scene leaves the world empty, with <see cref="LoadErrors"/>);
    /// null with errors when a file named on the command line cannot be read or written.
    /// </summary>
    public static Session? Start(Options options, ISceneSource scenes, bool echoLog, out List<string> errors)
    {
        errors = [];
        FingerReplay? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = new FingerReplay(FingerScript.Load(options.ReplayPath));
            }
            catch (FingerScriptException ex)
            {
                errors.AddRange(ex.Errors);
                return null;
            }
        }

        var world = new World();
        world.Log.ConsoleLevel = !echoLog ? null : options.Verbose ? LogLevel.Info : LogLevel.Notice;
        world.Screen.Width = options.Width;
        world.Screen.Height = options.Height;
        if (options.Android) world.Application.Platform = RuntimePlatform.Android;
        world.Scenes.Source = scenes;

        AudioRecording? audio = null;
        if (options.RecordAudioPath is not null)
        {
            audio = AudioRecording.Start(options.RecordAudioPath, world.GetSystem<AudioEngine>(), world.Log, errors);
            if (audio is null) return null;
        }
        EventTracer? trace = null;
        ScriptRecorder? recorder = null;
        if (options.RecordPath is not null)
        {
            recorder = CreateRecorder(options.RecordPath, errors);
            if (recorder is null)
            {
                audio?.Dispose();
                return null;
            }
        }

        if (options.TracePath is not null)
        {
            trace = EventTracer.ToFile(world, options.TracePath, out var traceError);
            if (trace is null)
            {
                errors.Add(traceError!);
                recorder?.Dispose();
                audio?.Dispose();
                return null;
            }
        }

        var session = new Session(world, replay, recorder, audio) { Trace = trace };
        session.opened = FirstScene.Open(world, options, scenes, out session.openErrors);
        return session;
    }

    static ScriptRecorder? CreateRecorder(string path, List<string> errors)
    {
        try
        {
            return ScriptRecorder.Create(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{path}: cannot write the finger script: {ex.Message}");
            return null;
        }
    }

    /// <summary>A replay plays out the same only at a steady frame time, so a replaying window keeps one.</summary>
    public bool Replaying => replay is not null;

    /// <summary>
    /// In the window a replay's finger 0 is played into the real mouse: this takes the next frame's replayed fingers and
    /// returns finger 0 for the window to inject; <see cref="Step"/> then reads it back from the mouse.
    /// </summary>
    public PointerSample? TakeReplayedMouse()
    {
        if (replay is null) return null;
        mouseFromWindow = true;
        Replay(NextFrame);
        foreach (var s in replayed)
            if (s.Finger == MouseFinger.Id) return new PointerSample(s.Finger, s.Position, s.Down);
        return null;
    }

    /// <summary>Runs one frame: the script's fingers, or the mouse (none when it is off the window), go in; then the world ticks.</summary>
    public void Step(float seconds, PointerSample? mouse)
    {
        if (replay is not null && !mouseFromWindow) Replay(NextFrame);
        else if (mouse is { } m) Pointer.Set(m.Id, m.Position, m.Down);
        else Pointer.Remove(MouseFinger.Id);
        mouseFromWindow = false;
        recorder?.Record(NextFrame, Pointer.Samples);
        World.Tick(seconds);
    }

    void Replay(int frame)
    {
        replayed.Clear();
        replay!.ReadTouches(frame, replayed);
        foreach (var s in replayed)
            if (!mouseFromWindow || s.Finger != MouseFinger.Id) Pointer.Set(s.Finger, s.Position, s.Down);
    }

    /// <summary>Ends the run: writes the sound recording, if there is one; false when it could not be written.</summary>
    public bool Finish() => audioRecording is null || audioRecording.Finish();

    /// <summary>What the process returns after a run with a frame limit: 1 when a fault was logged or no scene opened.</summary>
    public int Outcome => World.Log.FaultCount > 0 || !opened ? 1 : 0;

    public void Dispose()
    {
        Trace?.Dispose();
        recorder?.Dispose();
        audioRecording?.Dispose();
    }
}
