using App.CommandLine;
using App.Input;
using App.Rendering;
using App.Runs;
using Host.Core;
using Host.Data;
using Host.Events;
using Host.Live;
using Raylib_cs;

namespace App.Tools;

/// <summary>
/// The designer's tools in the window: reload of the running scene when its files are saved (unless --no-watch) or on
/// F5, the panel of a refused reload's errors, and the F2 inspector with its live edits. While the inspector is open
/// the mouse is its own (its edit mode): the game gets no fingers then (<see cref="Input.WindowFingers"/>, a replayed
/// finger included), and gets them untouched while the inspector is closed.
/// </summary>
internal sealed class DesignerTools : IDisposable
{
    readonly World world;
    readonly Session session;
    readonly SceneReloader? reloader;
    readonly Task<ContentWatcher>? watching;
    readonly Inspector inspector;
    readonly InspectorPanel panel;
    readonly TextFont font;
    readonly LiveEditor? editor;
    EventTracer? ownTrace;
    readonly KeyTaps keys = new();
    readonly MouseButtonState mouse;

    public DesignerTools(Options options, ISceneSource scenes, Session session, TextFont font)
    {
        this.session = session;
        this.font = font;
        world = session.World;
        mouse = new MouseButtonState(replaying: session.Replay is not null);
        panel = new InspectorPanel(font, keys);
        var loader = scenes as SceneLoader;
        inspector = new Inspector(world, loader?.Origins);
        if (loader is null) return;
        editor = new LiveEditor(loader, world.Log);
        reloader = new SceneReloader(loader) { SceneName = options.SceneFile };
        world.AddSystem(reloader);
        int index = options.Scene ?? 0;
        if (session.LoadErrors.Count > 0 && world.Scene.Roots.Count == 0 && (options.SceneFile is not null || index < loader.BuildList.Count))
            reloader.Refused(options.SceneFile ?? loader.BuildList[index], session.LoadErrors);
        // Once the game loads a scene of the build list, that is the one to reload.
        world.Scenes.SceneLoaded.Add(_ => reloader.SceneName = null);
        // A watch per folder of the content takes a few milliseconds that the first frame need not wait for.
        if (!options.NoWatch) watching = Task.Run(() => new ContentWatcher(loader.Content, reloader));
    }

    public bool InspectorOpen { get; private set; }

    /// <summary>This frame's key presses, quick taps included, read by <see cref="Update"/>.</summary>
    public KeyTaps Keys => keys;

    /// <summary>This frame's left button, quick clicks included, read by <see cref="Update"/>.</summary>
    public MouseButtonState Mouse => mouse;

    /// <summary>Reads the tools' keys and, while the inspector is open, the mouse.</summary>
    public void Update()
    {
        // A watch that could not start stops the run, as it did when it was started before the first frame.
        if (watching is { IsFaulted: true }) watching.GetAwaiter().GetResult();
        keys.Read();
        if (keys.Pressed(KeyboardKey.F5)) reloader?.Reload();
        if (keys.Pressed(KeyboardKey.F2)) Toggle();
        // Read every frame, so a press made while the inspector is closed is not taken for one made after it opens.
        // A replay's finger comes in through the real mouse, so a script can click in the inspector too.
        mouse.Read();
        if (!InspectorOpen) return;
        var point = Raylib.GetMousePosition();
        if (mouse.Pressed) panel.Press(inspector, editor, point, Applied);
        panel.Drag(inspector, editor, world, point, mouse.Down);
        panel.Scroll(point, Raylib.GetMouseWheelMove());
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (!panel.Typing && control && keys.Pressed(KeyboardKey.Z)) editor?.Undo();
        else panel.Keys(inspector, editor);
    }

    // What Apply wrote is reloaded as a save would be, with or without the watcher, so what shows is what is saved.
    void Applied(IReadOnlyList<string> files)
    {
        foreach (var file in files) reloader?.Notice(file);
    }

    /// <summary>Opens or closes the inspector; without --trace it keeps the trace in memory while open.</summary>
    public void Toggle()
    {
        InspectorOpen = !InspectorOpen;
        if (InspectorOpen && session.Trace is null) ownTrace = new EventTracer(world, output: null);
        else if (!InspectorOpen)
        {
            ownTrace?.Dispose();
            ownTrace = null;
        }
    }

    /// <summary>The scene's load errors to show full screen: none once the reloader shows them or has loaded the scene.</summary>
    public IReadOnlyList<string> SceneErrors(IReadOnlyList<string> loadErrors) =>
        reloader is not null && (reloader.Reloads > 0 || reloader.Errors.Count > 0) ? [] : loadErrors;

    /// <summary>Whether <see cref="Draw"/> shows anything: the inspector, or the errors of a reload.</summary>
    public bool Showing => InspectorOpen || (reloader is not null && reloader.Errors.Count > 0);

    public void Draw()
    {
        if (InspectorOpen) panel.Draw(inspector, editor, (session.Trace ?? ownTrace)?.Recent ?? []);
        if (reloader is not null) ReloadErrorPanel.Draw(font, reloader.Errors);
    }

    public void Dispose()
    {
        if (watching is not null)
        {
            Task.WhenAny(watching).Wait();
            if (watching.IsCompletedSuccessfully) watching.Result.Dispose();
        }
        ownTrace?.Dispose();
    }
}
