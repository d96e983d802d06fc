using App.CommandLine;
using App.Input;
using Host.Audio;
using Host.Core;
using Host.Events;
using Host.Output;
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
    bool? finished;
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
        ScriptRecorder? recorder = null;
        if (options.RecordPath is not null)
        {
            recorder = ScriptRecorder.Create(options.RecordPath, world.Log, out var recordError);
            if (recorder is null)
            {
                errors.Add(recordError!);
                audio?.File.Discard();
                return null;
            }
        }
        EventTracer? trace = null;
        if (options.TracePath is not null)
        {
            var filter = options.TraceFilter is null ? null : TraceFilter.Parse(options.TraceFilter, out _);
            trace = EventTracer.ToFile(world, options.TracePath, out var traceError, filter);
            if (trace is null)
            {
                errors.Add(traceError!);
                recorder?.File!.Discard();
                audio?.File.Discard();
                return null;
            }
        }

        var session = new Session(world, replay, recorder, audio) { Trace = trace };
        session.opened = FirstScene.Open(world, options, scenes, out session.openErrors);
        return session;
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

    /// <summary>
    /// Ends the run: completes every output file (the trace, the finger script, the sound recording) and gives each its
    /// name; false when any of them was lost, each loss told in the log.
    /// </summary>
    public bool Finish()
    {
        if (finished is bool done) return done;
        // Each is completed whatever became of the others.
        bool trace = Trace is null || Trace.Finish();
        bool fingers = recorder is null || recorder.Finish();
        bool sound = audioRecording is null || audioRecording.Finish();
        finished = trace && fingers && sound;
        return finished.Value;
    }

    /// <summary>The output files that were lost, each with the line saying why (after <see cref="Finish"/>).</summary>
    public IEnumerable<OutputFile> LostOutputs =>
        new[] { Trace?.Output, recorder?.File, audioRecording?.File }.OfType<OutputFile>().Where(f => f.Failed);

    /// <summary>What the process returns after a run with a frame limit: 1 when a fault was logged or no scene opened.</summary>
    public int Outcome => World.Log.FaultCount > 0 || !opened ? 1 : 0;

    public void Dispose()
    {
        Finish();
        recorder?.Dispose();
        audioRecording?.Dispose();
    }
}
