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
/// One run of the game, with or without a window: the world, its first scene, and where its fingers come from (a
/// finger script replayed; the window puts its own in, <see cref="WindowFingers"/>), written to a script when
/// recording. The UI and the game read the same fingers from the touch layer, and the game leaves alone those that
/// land on UI.
/// </summary>
internal sealed class Session : IDisposable
{
    readonly TouchSystem touch;
    readonly ScriptRecorder? recorder;
    readonly AudioRecording? audioRecording;
    bool opened;
    bool? finished;
    IReadOnlyList<string> openErrors = [];

    Session(World world, FingerReplay? replay, ScriptRecorder? recorder, AudioRecording? audioRecording)
    {
        World = world;
        touch = world.GetSystem<TouchSystem>();
        touch.Source = replay;
        // Made now rather than by the first button, so UI blocks presses from reaching the game in every scene.
        // Fingers (a script, or the Android build) do not hover: a tapped button must not stay lit.
        world.GetSystem<UISystem>().PointersHover = replay is null && world.Application.Platform != RuntimePlatform.Android;
        Replay = replay;
        this.recorder = recorder;
        this.audioRecording = audioRecording;
    }

    public World World { get; }

    /// <summary>The event trace the run writes, if it was asked for.</summary>
    public EventTracer? Trace { get; private init; }

    /// <summary>The finger script being replayed, if any.</summary>
    public FingerReplay? Replay { get; }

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

    /// <summary>
    /// A finger script plays out the same only at a steady frame time, so a window keeps one while it replays a script
    /// and while it records one (a recording made at the window's own frame times would replay as another climb).
    /// </summary>
    public bool SteadyStep => Replay is not null || Recording;

    /// <summary>The run writes its fingers to a finger script.</summary>
    public bool Recording => recorder is not null;

    /// <summary>Runs one window frame: at the window's measured frame time, or at the steady step of <see cref="SteadyStep"/>.</summary>
    public void StepWindowFrame(float measuredSeconds) => Step(SteadyStep ? HeadlessRun.FrameSeconds : measuredSeconds);

    /// <summary>Runs one frame; the touch layer reads its fingers as it starts, and a recording writes them down.</summary>
    public void Step(float seconds)
    {
        World.Tick(seconds);
        recorder?.Record(World.Time.FrameCount, touch.Samples);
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

    /// <summary>Ends a run that never showed a frame (its window could not open): its output files are removed, not named.</summary>
    public void Abandon()
    {
        finished = false;
        Trace?.Output?.Discard();
        recorder?.File?.Discard();
        audioRecording?.File.Discard();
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
