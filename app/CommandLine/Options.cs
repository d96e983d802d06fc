using System.Globalization;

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

    /// <summary>A file that gets one JSON line per event invoke and channel raise.</summary>
    public string? TracePath { get; init; }

    /// <summary>A folder to write the scene-data schemas into, then exit.</summary>
    public string? WriteSchemaDir { get; init; }

    public const string HelpText = """
        zurclimb - the climbing game in a desktop window

        Usage: zurclimb [options]

          --scene N             start with the scene at build index N (default 0)
          --scene-file NAME     start with content/scenes/NAME.json, even if it is not in the build list
          --size WxH            window size in pixels (default 540x960, portrait)
          --headless            run without a window, at a fixed frame time of 1/60 s
          --frames N            stop after N frames (needed with --headless); exit code 1 if a fault was logged
          --screenshot PATH     save a PNG of the window ...
          --at-frame N          ... at frame N (default 1), then exit
          --replay FILE         drive the fingers from a finger script instead of the mouse
          --record FILE         write the mouse as a finger script
          --record-audio FILE   write the sound the game makes as a WAV file (44.1 kHz stereo) at exit
          --validate            check all content and exit (code 1 when there are errors)
          --platform android    run as the Android build does (60 frames per second)
          --content DIR         the content folder (default: found next to or above the program)
          --debug               start with the debug overlay and the debug shapes on
          --verbose             print every log line on the console, not only warnings, errors and outcomes
          --no-watch            do not reload the scene when its files change
          --trace FILE          write one JSON line per event invoke and channel raise
          --write-schema DIR    write the scene-data JSON schemas into DIR and exit
          --help                show this text

        Keys: F3 debug overlay (frame rate, frame time, log), F4 debug shapes, Esc quit.
        A finger script has one line per change: frame finger x y down|up|move   (finger 0 to 31; # starts a comment)
        Exit codes: 0 ok, 1 faults or content errors, 2 bad command line, 3 no display.
        """;

    /// <summary>The options, or null with a message naming the bad argument.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value.");
                return args[++i];
            }
            try
            {
                o = arg switch
                {
                    "--help" or "-h" => o with { Help = true },
                    "--scene" => o with { Scene = Count(arg, Next(), min: 0) },
                    "--scene-file" => o with { SceneFile = Next() },
                    "--size" => WithSize(o, arg, Next()),
                    "--headless" => o with { Headless = true },
                    "--frames" => o with { Frames = Count(arg, Next(), min: 1) },
                    "--screenshot" => o with { ScreenshotPath = Next() },
                    "--at-frame" => o with { ScreenshotFrame = Count(arg, Next(), min: 1) },
                    "--replay" => o with { ReplayPath = Next() },
                    "--record" => o with { RecordPath = Next() },
                    "--record-audio" => o with { RecordAudioPath = Next() },
                    "--validate" => o with { Validate = true },
                    "--platform" => WithPlatform(o, arg, Next()),
                    "--content" => o with { ContentPath = Next() },
                    "--debug" => o with { Debug = true },
                    "--verbose" => o with { Verbose = true },
                    "--no-watch" => o with { NoWatch = true },
                    "--trace" => o with { TracePath = Next() },
                    "--write-schema" => o with { WriteSchemaDir = Next() },
                    _ => throw new FormatException($"Unknown option '{arg}'."),
                };
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return null;
            }
        }
        error = Check(o);
        return error is null ? o : null;
    }

    static string? Check(Options o)
    {
        if (o.Headless && o.Frames == 0 && !o.Validate) return "--headless needs --frames N.";
        if (o.Headless && o.ScreenshotPath is not null) return "--screenshot needs a window; leave out --headless.";
        if (o.ReplayPath is not null && o.RecordPath is not null) return "--replay and --record cannot be used together.";
        if (o.Headless && o.RecordPath is not null) return "--record reads the mouse, so it needs a window.";
        if (o.Scene is not null && o.SceneFile is not null) return "--scene and --scene-file cannot be used together.";
        return null;
    }

    static int Count(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new FormatException($"{option} takes a whole number of at least {min}, not '{text}'.");
        return n;
    }

    static Options WithSize(Options o, string option, string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 64 && h >= 64)
            return o with { Width = w, Height = h };
        throw new FormatException($"{option} takes WIDTHxHEIGHT in pixels, each at least 64 (for example 540x960), not '{text}'.");
    }

    static Options WithPlatform(Options o, string option, string text) => text switch
    {
        "android" => o with { Android = true },
        "desktop" => o with { Android = false },
        _ => throw new FormatException($"{option} takes 'android' or 'desktop', not '{text}'."),
    };
}
