/*
 * Declares the options the command line accepts, how each value is read, and which options need or
 * exclude one another. Options.Parse builds one instance, parses with its Root and looks the
 * results up by the same option objects, so parsing and reading must share an instance. Groups
 * does double duty: the constructor registers what it lists, and HelpPage prints the rows in that
 * order. PlaytestOnly and RunsThatIgnore hold rules that Options applies after parsing. The custom
 * parsers report a bad value with AddError and still return something, which goes unread because
 * Options.Parse gives up when there are errors.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace App.CommandLine;

/// <summary>The program's options as command-line symbols, each reading its value the way <see cref="Options"/> wants it.</summary>
internal sealed class OptionSyntax
{
    /// <summary>
    /// Reads as 0 when not given, which is also a valid index, so Options.Read asks for the result
    /// first and leaves its Scene null without one.
    /// </summary>
    public readonly Option<int> Scene = Count("--scene", "N", "start with the scene at build index N (default 0)", min: 0);
    public readonly Option<string> SceneFile = Text("--scene-file", "NAME", "start with content/scenes/NAME.json, even if it is not in the build list");
    /// <summary>The window's sides in pixels: big enough for the UI, and within what graphics drivers can make.</summary>
    public const int MinSide = 64, MaxSide = 16384;

    /// <summary>
    /// Without --size the value would read as (0, 0), so Options.Read takes it only when there is a
    /// result and otherwise keeps 540 by 960.
    /// </summary>
    public readonly Option<(int Width, int Height)> Size = new("--size")
    {
        HelpName = "WxH",
        Description = "window size in pixels (default 540x960, portrait)",
        CustomParser = ParseSize,
    };
    public readonly Option<bool> Headless = Flag("--headless", "run without a window, at a fixed frame time of 1/60 s");
    /// <summary>
    /// The minimum of 1 keeps 0 free to mean "not given": Options then runs until the window
    /// closes, or refuses a plain --headless run.
    /// </summary>
    public readonly Option<int> Frames = Count("--frames", "N", "stop after N frames (needed with --headless); exit code 1 if a fault was logged", min: 1);
    public readonly Option<string> Platform = new("--platform")
    {
        HelpName = "android|desktop",
        Description = "run as the Android build does (60 frames per second), or as the desktop one (the default)",
        CustomParser = ParsePlatform,
    };
    public readonly Option<bool> Debug = Flag("--debug", "start with the debug overlay and the debug shapes on");
    public readonly Option<bool> Verbose = Flag("--verbose", "print every log line on the console, not only warnings, errors and outcomes");
    public readonly Option<bool> NoWatch = Flag("--no-watch", "do not reload the scene when its files change (F5 still reloads)");
    public readonly Option<bool> Inspect = Flag("--inspect", "start with the F2 inspector open");

    public readonly Option<string> Screenshot = Text("--screenshot", "PATH", "save a PNG of the window ...");
    /// <summary>
    /// The description finishes the sentence begun by --screenshot, so the two must stay neighbours
    /// in Groups. Options.Parse refuses this option without a screenshot path.
    /// </summary>
    public readonly Option<int> AtFrame = Count("--at-frame", "N", "... at frame N (default 1), then exit", min: 1);
    public readonly Option<string> Replay = Text("--replay", "FILE", "drive the fingers from a finger script instead of the mouse");
    public readonly Option<string> Record = Text("--record", "FILE", "write the mouse as a finger script");
    public readonly Option<string> RecordAudio = Text("--record-audio", "FILE", "write the sound the game makes as a WAV file (44.1 kHz stereo)");
    public readonly Option<string> Trace = Text("--trace", "FILE", "write one JSON line per event invoke and channel raise");
    public readonly Option<string> TraceFilter = Text("--trace-filter", "NAMES",
        "... keeping only the lines of these entities, events, channels or kinds (event, channel), comma-separated");

    public readonly Option<bool> Validate = Flag("--validate", "check all content and exit (code 1 when there are errors)");
    public readonly Option<string> Content = Text("--content", "DIR", "the content folder (default: found next to or above the program)");
    public readonly Option<string> WriteSchema = Text("--write-schema", "DIR", "write the scene-data JSON schemas into DIR and exit");

    /// <summary>
    /// A string rather than a flag, as the arity lets it stand alone or take one value. Options
    /// reads its presence as Playtest and the value "all" as PlaytestAll.
    /// </summary>
    public readonly Option<string> Playtest = new("--playtest")
    {
        HelpName = "all",
        Arity = ArgumentArity.ZeroOrOne,
        Description = "play the chosen level (or every level: all) by itself, headless; say whether it can be climbed and how often a player who misses wins; exit 1 when not climbable",
        CustomParser = ParsePlaytest,
    };
    /// <summary>
    /// An explicit 0 is accepted and differs from leaving the option out, which keeps the 24 set in
    /// Options.
    /// </summary>
    public readonly Option<int> Trials = Count("--trials", "K", "trials at each error size (default 24; 0 plays only the exact climb)", min: 0);
    public readonly Option<float[]> Noise = new("--noise")
    {
        HelpName = "PX,PX,...",
        Description = "the error sizes of the trials: each press, drop and pull end lands within that many screen pixels (default 30,60,90)",
        CustomParser = ParseNoise,
    };
    public readonly Option<int> Seed = Count("--seed", "N", "the seed the trials' errors are drawn from (default 1); the same seed gives the same table", min: 0);
    public readonly Option<string> RecordClimb = Text("--record-climb", "FILE", "write the exact climb as a finger script, for --replay");

    /// <summary>
    /// RootCommand brings its own help and version options, which is why Groups leaves them out and
    /// HelpPage prints them under "Other".
    /// </summary>
    public readonly RootCommand Root = new("zurclimb - the climbing game in a desktop window");

    /// <summary>
    /// The field initialisers have run by now, so Root and the options exist. An option left out of
    /// Groups would not reach Root: the parser would not know it and the help would not show it.
    /// </summary>
    public OptionSyntax()
    {
        Help.Description = "show this text";
        Version.Description = "show the program's version";
        foreach (var group in Groups)
            foreach (var option in group.Options)
                Root.Add(option);
    }

    /// <summary>
    /// Looked up in Root on each call; First throws if the option has been removed from there.
    /// </summary>
    public HelpOption Help => Root.Options.OfType<HelpOption>().First();

    public VersionOption Version => Root.Options.OfType<VersionOption>().First();

    /// <summary>The options as the help shows them, under their headings.</summary>
    public IEnumerable<(string Heading, Option[] Options)> Groups =>
    [
        ("Running", [Scene, SceneFile, Size, Headless, Frames, Platform, Debug, Verbose, NoWatch, Inspect]),
        ("Recording", [Screenshot, AtFrame, Replay, Record, RecordAudio, Trace, TraceFilter]),
        ("Content", [Validate, Content, WriteSchema]),
        ("Playtesting", [Playtest, Trials, Noise, Seed, RecordClimb]),
    ];

    /// <summary>The options that only mean something to a playtest.</summary>
    public Option[] PlaytestOnly => [Trials, Noise, Seed, RecordClimb];

    /// <summary>
    /// The runs that drop options unread, what each does instead, and those options: the runs that play no frames
    /// drop the level, the frame count, what a game run writes and the other runs; a headless run drops what only the
    /// window reads. Given together, the option is refused. The first run given decides, so headless comes last.
    /// </summary>
    public IEnumerable<(Option Run, string Does, Option[] Ignored)> RunsThatIgnore =>
    [
        (Playtest, "plays by itself without a window", [.. GameRun, Validate, WriteSchema]),
        (WriteSchema, "writes the schemas and exits", [Scene, SceneFile, .. GameRun, Validate]),
        (Validate, "checks all content and exits", [Scene, SceneFile, .. GameRun]),
        (Headless, "runs without a window", [Debug, NoWatch, Inspect]),
    ];

    /// <summary>The options only a run of frames, in a window or headless, has a use for.</summary>
    Option[] GameRun => [Size, Frames, Platform, Debug, NoWatch, Inspect, Screenshot, AtFrame, Replay, Record, RecordAudio, Trace];

    static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    /// <summary>
    /// There is no custom parser, so the text is kept as typed, even when empty; PathChecks judges
    /// the options that name paths later.
    /// </summary>
    static Option<string> Text(string name, string helpName, string description) =>
        new(name) { HelpName = helpName, Description = description };

    static Option<int> Count(string name, string helpName, string description, int min) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = Value(result);
            // NumberStyles.None takes digits only, so "+5", "-1" and " 5" fail, and so does
            // 3000000000, which overflows an int. With a minimum of 1, "0" parses but fails the
            // range test.
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
            result.AddError($"{name} takes a whole number of at least {min}, not '{text}'.");
            return 0;
        },
    };

    static (int, int) ParseSize(ArgumentResult result)
    {
        string text = Value(result);
        var parts = text.Split('x', 'X');
        // "540x960" splits into 540 and 960. "540x" fails on its empty second part, "1x2x3" on the
        // number of parts, and "63x960" on MinSide.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
            return (w, h);
        result.AddError($"--size takes WIDTHxHEIGHT in pixels, each from {MinSide} to {MaxSide} (for example 540x960), not '{text}'.");
        return default;
    }

    static string ParsePlatform(ArgumentResult result)
    {
        string text = Value(result);
        // The match is exact, so "Android" is refused. Options compares with "android" alone, so
        // "desktop" and an absent option come to the same.
        if (text is not ("android" or "desktop")) result.AddError($"--platform takes 'android' or 'desktop', not '{text}'.");
        return text;
    }

    static string ParsePlaytest(ArgumentResult result)
    {
        string text = Value(result);
        // A level number put here, as in --playtest 3, is refused with a message that points to
        // --scene.
        if (text is not ("" or "all"))
            result.AddError($"--playtest takes nothing (the level is --scene N or --scene-file NAME) or 'all', not '{text}'.");
        return text;
    }

    /// <summary>Pixel sizes apart by commas, each from 0 to the screen's width.</summary>
    static float[] ParseNoise(ArgumentResult result)
    {
        string text = Value(result);
        var sizes = new List<float>();
        foreach (var part in text.Split(','))
        {
            // AllowDecimalPoint takes neither sign nor exponent, so "-5" and "1e2" fail, as does
            // the empty part in "30,,60"; 540 itself passes. One bad part refuses the whole list.
            if (!float.TryParse(part.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float px) || px > Options.DefaultWidth)
            {
                result.AddError($"--noise takes error sizes in pixels from 0 to {Options.DefaultWidth}, apart by commas (for example 30,60,90), not '{text}'.");
                return [];
            }
            sizes.Add(px);
        }
        // Order and repeats stay as typed: "30, 60.5,30" gives 30, 60.5, 30.
        return [.. sizes];
    }

    /// <summary>
    /// Looks at the first token only; a repeated single-value option is left to the parser's own
    /// error, which ParseErrors words.
    /// </summary>
    static string Value(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
