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

    /// <summary>The names whose lines the trace file keeps (all lines without it).</summary>
    public string? TraceFilter { get; init; }

    /// <summary>A folder to write the scene-data schemas into, then exit.</summary>
    public string? WriteSchemaDir { get; init; }

    /// <summary>Print the program's version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Play the level named by --scene or --scene-file by itself, headless, and say whether it can be climbed.</summary>
    public bool Playtest { get; init; }

    /// <summary>Playtest every level of the build list instead of one.</summary>
    public bool PlaytestAll { get; init; }

    /// <summary>Trials at each error size after the exact climb.</summary>
    public int Trials { get; init; } = 24;

    public static readonly IReadOnlyList<float> DefaultNoise = [30f, 60f, 90f];

    /// <summary>The error sizes of the trials, in screen pixels.</summary>
    public IReadOnlyList<float> Noise { get; init; } = DefaultNoise;

    /// <summary>The seed the trials' errors are drawn from.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>A file to write the exact climb into, as a finger script.</summary>
    public string? RecordClimbPath { get; init; }

    /// <summary>
    /// Whether a command line may ask for a window of the default size, told before it is parsed (parsing takes a
    /// while) so the window can start opening at once: false when it names a run without a window, the help, the
    /// version or a size. A wrong guess costs time only, as the parsed options decide what runs.
    /// </summary>
    public static bool MayWantDefaultWindow(IReadOnlyList<string> args)
    {
        foreach (var arg in args)
            foreach (var name in NoDefaultWindow)
                if (arg == name || (arg.StartsWith(name, StringComparison.Ordinal) && arg[name.Length] is '=' or ':')) return false;
        return true;
    }

    /// <summary>
    /// The folder a command line names with --content, told before it is parsed so the scene data can start loading
    /// at once: false when that is not plain (the option twice, or after "--"); null for none named. A wrong guess costs
    /// time only, as the content is looked for again with the parsed options.
    /// </summary>
    public static bool TryGuessContent(IReadOnlyList<string> args, out string? given)
    {
        given = null;
        int named = 0;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--") return false;
            if (arg == ContentOption)
            {
                // The value is not skipped: a value that reads as the option too makes the line unclear.
                if (i + 1 == args.Count) return false;
                given = args[i + 1];
            }
            else if (arg.StartsWith(ContentOption, StringComparison.Ordinal) && arg[ContentOption.Length] is '=' or ':') given = arg[(ContentOption.Length + 1)..];
            else continue;
            named++;
        }
        return named <= 1;
    }

    const string ContentOption = "--content";

    static readonly string[] NoDefaultWindow = ["--headless", "--playtest", "--validate", "--write-schema", "--size", "--help", "-h", "-?", "/h", "/?", "--version"];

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
        error = Ignored(result, syntax) ?? (result.GetResult(syntax.AtFrame) is not null && o.ScreenshotPath is null
            ? "--at-frame says when to take the screenshot, so it needs --screenshot PATH."
            : CheckPlaytest(result, syntax, o) ?? Check(o));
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
            TraceFilter = r.GetValue(s.TraceFilter),
            Validate = r.GetValue(s.Validate),
            ContentPath = r.GetValue(s.Content),
            WriteSchemaDir = r.GetValue(s.WriteSchema),
            Playtest = r.GetResult(s.Playtest) is not null,
            PlaytestAll = r.GetValue(s.Playtest) == "all",
            RecordClimbPath = r.GetValue(s.RecordClimb),
        };
        if (r.GetResult(s.Trials) is not null) o = o with { Trials = r.GetValue(s.Trials) };
        if (r.GetResult(s.Noise) is not null) o = o with { Noise = r.GetValue(s.Noise)! };
        if (r.GetResult(s.Seed) is not null) o = o with { Seed = r.GetValue(s.Seed) };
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

    /// <summary>An option the chosen run would drop unread, named with the run.</summary>
    static string? Ignored(ParseResult r, OptionSyntax s)
    {
        var (run, does, ignored) = s.RunsThatIgnore.FirstOrDefault(kind => Given(r, kind.Run));
        if (run is null) return null;
        return ignored.FirstOrDefault(option => Given(r, option)) is { } other ? $"{run.Name} {does}, so it takes no {other.Name}." : null;
    }

    static bool Given(ParseResult r, Option option) => r.GetResult(option) is { Implicit: false };

    static string? CheckPlaytest(ParseResult r, OptionSyntax s, Options o)
    {
        if (!o.Playtest)
            return s.PlaytestOnly.FirstOrDefault(option => Given(r, option)) is { } lone ? $"{lone.Name} goes with --playtest." : null;
        if (o.PlaytestAll && (o.Scene is not null || o.SceneFile is not null))
            return "--playtest all plays every level of the build list, so it takes no --scene or --scene-file.";
        if (!o.PlaytestAll && o.Scene is null && o.SceneFile is null) return "--playtest needs a level: --scene N, --scene-file NAME, or --playtest all.";
        if (o.PlaytestAll && o.RecordClimbPath is not null)
            return "--record-climb writes one level's climb, so it needs --scene N or --scene-file NAME rather than --playtest all.";
        return null;
    }

    static string? Check(Options o)
    {
        if (o.Headless && o.Frames == 0 && !o.Validate && !o.Playtest && o.WriteSchemaDir is null) return "--headless needs --frames N.";
        if (o.Headless && o.ScreenshotPath is not null) return "--screenshot needs a window; leave out --headless.";
        if (o.ReplayPath is not null && o.RecordPath is not null) return "--replay and --record cannot be used together.";
        if (o.Headless && o.RecordPath is not null) return "--record reads the mouse, so it needs a window.";
        if (o.Scene is not null && o.SceneFile is not null) return "--scene and --scene-file cannot be used together.";
        if (o.TraceFilter is not null && o.TracePath is null) return "--trace-filter says which lines the trace keeps, so it needs --trace FILE.";
        if (o.TraceFilter is not null && Host.Events.TraceFilter.Parse(o.TraceFilter, out var filterError) is null) return filterError;
        return PathChecks.Problem(o);
    }
}
