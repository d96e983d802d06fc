using App.CommandLine;
using App.Rendering;
using Host.Data;

namespace App.Runs;

/// <summary>
/// What a window run reads before its first frame and can read while the window opens, on another thread: the scene
/// data, the check of the scene the command line names, and the session with its first scene.
/// </summary>
internal sealed record WindowStart(SceneLoader Scenes, string? Refusal, int RefusalCode, bool Started, Session? Session, List<string> Errors)
{
    public static WindowStart Prepare(Options options, string contentRoot)
    {
        var scenes = GameContent.Open(contentRoot);
        if (SceneChoice.Refusal(options, scenes, out int code) is string refusal) return new(scenes, refusal, code, false, null, []);
        // An event trace is made on the thread that ticks its world, so a traced run starts its session there.
        if (options.TracePath is not null) return new(scenes, null, 0, false, null, []);
        var session = Session.Start(options, scenes, echoLog: true, out var errors);
        if (session is not null) WallPatterns.PaintAhead(session.World);
        return new(scenes, null, 0, true, session, errors);
    }
}
