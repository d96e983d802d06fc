using System.CommandLine;

namespace App.CommandLine;

/// <summary>What the command line asked for.</summary>
internal sealed record Options
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Help { get; init; }

    /// <summary>The build index to start with; unset means the first, or the scene file when one is named.</summary>
    public int? Scene { get; init; }

    /// <summary>A scene of content/scenes opened by name, whether or not it is in the build list.</summary>
    public string? SceneFile { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 1;
    public string? ReplayPath { get; init; }
    public string? RecordPath { get; init; }
    public string? RecordAudioPath { get; init; }
    public bool Validate { get; init; }
    public bool Android { get; init; }
    public string? ContentPath { get; init; }
    public bool Debug { get; init; }

    /// <summary>Every log line on the console, not only warnings, errors and outcomes.</summary>
    public bool Verbose { get; init; }

    /// <summary>No reload of the running scene when its files change on disk.</summary>
    public bool NoWatch { get; init; }

    /// <summary>Start with the F2 inspector open.</summary>
    public bool Inspect { get; init; }

    /// <summary>A file that gets one JSON line per event invoke and channel raise.</summary>
    public string? TracePath { get; init; }

    /// <summary>A folder to write the scene-data schemas into, then exit.</summary>
    public string? WriteSchemaDir { get; init; }

    /// <summary>Print the program's version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>The options, or null with one line naming the bad argument.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var syntax = new OptionSyntax();
        // Values are taken as written: a file named @notes.txt is a file, not a list of more arguments.
        var result = syntax.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        error = null;
        if (result.GetResult(syntax.Help) is not null) return new Options { Help = true };
        if (result.Errors.Count > 0)
        {
            error = ParseErrors.Describe(result, syntax);
            return null;
        }
        if (result.GetResult(syntax.Version) is not null) return new Options { Version = true };
        var o = Read(result, syntax);
        error = result.GetResult(syntax.AtFrame) is not null && o.ScreenshotPath is null
            ? "--at-frame says when to take the screenshot, so it needs --screenshot PATH."
            : Check(o);
        return error is null ? o : null;
    }

    static Options Read(ParseResult r, OptionSyntax s)
    {
        var o = new Options
        {
            SceneFile = r.GetValue(s.SceneFile),
            Headless = r.GetValue(s.Headless),
            Frames = r.GetValue(s.Frames),
            Android = r.GetValue(s.Platform) == "android",
            Debug = r.GetValue(s.Debug),
            Verbose = r.GetValue(s.Verbose),
            NoWatch = r.GetValue(s.NoWatch),
            Inspect = r.GetValue(s.Inspect),
            ScreenshotPath = r.GetValue(s.Screenshot),
            ReplayPath = r.GetValue(s.Replay),
            RecordPath = r.GetValue(s.Record),
            RecordAudioPath = r.GetValue(s.RecordAudio),
            TracePath = r.GetValue(s.Trace),
            Validate = r.GetValue(s.Validate),
            ContentPath = r.GetValue(s.Content),
            WriteSchemaDir = r.GetValue(s.WriteSchema),
        };
        if (r.GetResult(s.Scene) is not null) o = o with { Scene = r.GetValue(s.Scene) };
        if (r.GetResult(s.AtFrame) is not null) o = o with { ScreenshotFrame = r.GetValue(s.AtFrame) };
        if (r.GetResult(s.Size) is not null)
        {
            var (width, height) = r.GetValue(s.Size);
            o = o with { Width = width, Height = height };
        }
        return o;
    }

    /// <summary>The help the command line prints for --help.</summary>
    public static string HelpText => HelpPage.Write(new OptionSyntax());

    static string? Check(Options o)
    {
        if (o.Headless && o.Frames == 0 && !o.Validate) return "--headless needs --frames N.";
        if (o.Headless && o.ScreenshotPath is not null) return "--screenshot needs a window; leave out --headless.";
        if (o.ReplayPath is not null && o.RecordPath is not null) return "--replay and --record cannot be used together.";
        if (o.Headless && o.RecordPath is not null) return "--record reads the mouse, so it needs a window.";
        if (o.Scene is not null && o.SceneFile is not null) return "--scene and --scene-file cannot be used together.";
        return null;
    }
}
