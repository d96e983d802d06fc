/*
 * Checks how a command line becomes an Options value, or null and an error that says what is
 * wrong. The tests hand argument arrays straight to Options.Parse, so the game itself is not
 * started. OptionsTests covers values, paths and combinations of options, while
 * StandardCommandLineTests covers spellings, repeats, suggestions, the help text and two guesses
 * made from the raw arguments before the parse. Those guesses are compared with the parsed result
 * for the same line, so a change to the parser's rules may need a matching change in
 * MayWantDefaultWindow or TryGuessContent.
 */
using App.CommandLine;

namespace App.Tests;

/// <summary>
/// The refusal tests share one contract: a refused line gives null from Parse and a message in the
/// out parameter. Rewording a message in the parser therefore means changing the matching rows
/// here.
/// </summary>
public class OptionsTests
{
    /// <summary>
    /// The options are spread over several command lines because some exclude each other: --scene
    /// and --scene-file, for one, are refused when given together.
    /// </summary>
    [Fact]
    public void Every_option_is_read()
    {
        // One option need not mean one property: --size 720x1280 fills Width and Height,
        // --platform android turns into the flag Android, and --at-frame 30 is stored as
        // ScreenshotFrame. The --screenshot beside it is needed, since --at-frame alone is
        // refused.
        var o = Options.Parse(
            ["--scene", "2", "--size", "720x1280", "--frames", "90", "--screenshot", "a.png", "--at-frame", "30",
             "--replay", "f.txt", "--platform", "android", "--content", "c", "--debug"], out var error);
        // Checked before the value, so that a line refused by mistake fails with the parser's own
        // message instead of a bare null.
        Assert.Null(error);
        // Two separate instances are compared, so this relies on Options having value equality.
        // Properties left out of the initializer are compared at their defaults, which also
        // catches an option that sets something it should not.
        Assert.Equal(new Options
        {
            Scene = 2, Width = 720, Height = 1280, Frames = 90, ScreenshotPath = "a.png", ScreenshotFrame = 30,
            ReplayPath = "f.txt", Android = true, ContentPath = "c", Debug = true,
        }, o);
        Assert.Equal(new Options { SceneFile = "turret", RecordAudioPath = "a.wav" },
            Options.Parse(["--scene-file", "turret", "--record-audio", "a.wav"], out _));
        // The filter arrives as one argument and is stored as written, with its space and comma;
        // it is not split into names at this stage. It needs --trace on the same line to be
        // accepted.
        Assert.Equal(new Options { NoWatch = true, Inspect = true, TracePath = "t.jsonl", TraceFilter = "Hold 2,channel" },
            Options.Parse(["--no-watch", "--inspect", "--trace", "t.jsonl", "--trace-filter", "Hold 2,channel"], out _));
        // No arguments at all is a valid command line and gives the defaults, not null.
        Assert.Equal(new Options(), Options.Parse([], out _));
    }

    /// <summary>
    /// The rows fail at different stages. "540" has no x in it, "10x10" has the right shape but
    /// lies below 64, and --headless is a correct option that is incomplete without --frames. An
    /// empty value column stands for an option given with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("--scene", "-1", "--scene takes a whole number of at least 0")]
    [InlineData("--size", "540", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size", "10x10", "each from 64 to 16384")]
    [InlineData("--platform", "ios", "'android' or 'desktop'")]
    [InlineData("--frames", "0", "--frames takes a whole number of at least 1")]
    [InlineData("--fast", "", "Unknown option '--fast'")]
    [InlineData("--headless", "", "--headless needs --frames N")]
    [InlineData("--replay", "", "--replay needs a value")]
    public void Bad_arguments_are_named(string option, string value, string message)
    {
        // With an empty value the array holds the option alone, so "--replay" here tests a missing
        // value. An empty string passed as the value is a different error, covered by BadPaths.
        string[] args = value.Length == 0 ? [option] : [option, value];
        Assert.Null(Options.Parse(args, out var error));
        // The expected texts are fragments, some from the middle of the message, so the match is
        // on containing them.
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Rows are argument arrays rather than lines to split, because empty strings and values such
    /// as " , " or "Hold 2" would not survive a split on spaces. The device and folder rows need a
    /// Unix file system. When two options name one file, the message quotes the second spelling:
    /// "out" and "./out" are reported as ./out. The size rows sit just above the limit (16385
    /// against 16384) and at the largest int.
    /// </summary>
    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--replay", ""], "--replay needs a file name, not an empty one." },
        { ["--trace", ""], "--trace needs a file name, not an empty one." },
        { ["--screenshot", ""], "--screenshot needs a file name, not an empty one." },
        { ["--record-audio", ""], "--record-audio needs a file name, not an empty one." },
        { ["--record", ""], "--record needs a file name, not an empty one." },
        { ["--write-schema", ""], "--write-schema needs a folder name, not an empty one." },
        { ["--content", ""], "--content needs a folder name, not an empty one." },
        { ["--screenshot", "/tmp"], "--screenshot /tmp: that is a folder; give a file name such as /tmp/shot.png." },
        { ["--replay", "/dev/zero"], "--replay /dev/zero: that is a device or a pipe; give a file." },
        { ["--write-schema", "/dev/null"], "--write-schema /dev/null: that is a file; give a folder." },
        { ["--trace", "out", "--record-audio", "./out"], "--trace and --record-audio both name ./out; give each its own file." },
        { ["--replay", "f.txt", "--trace", "f.txt"], "--replay and --trace both name f.txt; give each its own file." },
        // Two links to one file are one file.
        { ["--trace", "/dev/stdout", "--record-audio", "/proc/self/fd/1"], "--trace and --record-audio both name /proc/self/fd/1; give each its own file." },
        { ["--size", "16385x960"], "--size takes WIDTHxHEIGHT in pixels, each from 64 to 16384" },
        { ["--size", "2147483647x2147483647"], "--size takes WIDTHxHEIGHT in pixels, each from 64 to 16384" },
        { ["--trace", "t.jsonl", "--trace-filter", " , "], "--trace-filter takes names of entities, events, channels or kinds" },
        { ["--trace-filter", "Hold 2"], "--trace-filter says which lines the trace keeps, so it needs --trace FILE." },
    };

    /// <summary>A path that cannot be used is a bad command line: one line, before anything runs.</summary>
    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Paths_are_checked_before_anything_runs(string[] args, string message)
    {
        Assert.Null(Options.Parse(args, out var error));
        // The message has to begin with the expected text, so the option at fault comes first;
        // whatever follows, such as further advice, may change freely.
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// The values here are well formed, and it is the combination that is refused. The row with
    /// --at-frame alone is the reverse case: it lacks the --screenshot it belongs to. The params
    /// array collects the values of a row into one argument list.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--replay", "a.txt", "--record", "b.txt")]
    [InlineData("--headless", "--frames", "5", "--record", "b.txt")]
    [InlineData("--scene", "0", "--scene-file", "showcase")]
    [InlineData("--at-frame", "30")]
    public void Options_that_cannot_go_together_are_refused(params string[] args)
    {
        Assert.Null(Options.Parse(args, out var error));
        // Some message must be given, but its wording is left open in this test.
        Assert.NotNull(error);
    }

    /// <summary>
    /// The runs that play no frames, and a headless run, against each option they would drop unread: refused, naming
    /// both. The options they do read (or that change nothing) are kept; --help and --version are asked for by name
    /// elsewhere.
    /// </summary>
    public static TheoryData<string, string?> RunsAndTheirOptions => new()
    {
        { "--playtest --scene 1 --size 540x960", "--playtest plays by itself without a window, so it takes no --size." },
        { "--playtest --scene 1 --frames 5", "--playtest plays by itself without a window, so it takes no --frames." },
        { "--playtest --scene 1 --platform android", "--playtest plays by itself without a window, so it takes no --platform." },
        { "--playtest --scene 1 --debug", "--playtest plays by itself without a window, so it takes no --debug." },
        { "--playtest --scene 1 --no-watch", "--playtest plays by itself without a window, so it takes no --no-watch." },
        { "--playtest --scene 1 --inspect", "--playtest plays by itself without a window, so it takes no --inspect." },
        { "--playtest --scene 1 --screenshot a.png", "--playtest plays by itself without a window, so it takes no --screenshot." },
        { "--playtest --scene 1 --at-frame 3", "--playtest plays by itself without a window, so it takes no --at-frame." },
        { "--playtest --scene 1 --replay f.txt", "--playtest plays by itself without a window, so it takes no --replay." },
        { "--playtest --scene 1 --record r.txt", "--playtest plays by itself without a window, so it takes no --record." },
        { "--playtest --scene 1 --record-audio a.wav", "--playtest plays by itself without a window, so it takes no --record-audio." },
        { "--playtest --scene 1 --trace t.jsonl", "--playtest plays by itself without a window, so it takes no --trace." },
        { "--playtest --scene 1 --validate", "--playtest plays by itself without a window, so it takes no --validate." },
        { "--playtest --scene 1 --write-schema schema-out", "--playtest plays by itself without a window, so it takes no --write-schema." },
        { "--write-schema schema-out --scene 1", "--write-schema writes the schemas and exits, so it takes no --scene." },
        { "--write-schema schema-out --scene-file showcase", "--write-schema writes the schemas and exits, so it takes no --scene-file." },
        { "--write-schema schema-out --size 540x960", "--write-schema writes the schemas and exits, so it takes no --size." },
        { "--write-schema schema-out --frames 5", "--write-schema writes the schemas and exits, so it takes no --frames." },
        { "--write-schema schema-out --platform android", "--write-schema writes the schemas and exits, so it takes no --platform." },
        { "--write-schema schema-out --debug", "--write-schema writes the schemas and exits, so it takes no --debug." },
        { "--write-schema schema-out --no-watch", "--write-schema writes the schemas and exits, so it takes no --no-watch." },
        { "--write-schema schema-out --inspect", "--write-schema writes the schemas and exits, so it takes no --inspect." },
        { "--write-schema schema-out --screenshot a.png", "--write-schema writes the schemas and exits, so it takes no --screenshot." },
        { "--write-schema schema-out --at-frame 3", "--write-schema writes the schemas and exits, so it takes no --at-frame." },
        { "--write-schema schema-out --replay f.txt", "--write-schema writes the schemas and exits, so it takes no --replay." },
        { "--write-schema schema-out --record r.txt", "--write-schema writes the schemas and exits, so it takes no --record." },
        { "--write-schema schema-out --record-audio a.wav", "--write-schema writes the schemas and exits, so it takes no --record-audio." },
        { "--write-schema schema-out --trace t.jsonl", "--write-schema writes the schemas and exits, so it takes no --trace." },
        { "--write-schema schema-out --validate", "--write-schema writes the schemas and exits, so it takes no --validate." },
        { "--validate --scene 1", "--validate checks all content and exits, so it takes no --scene." },
        { "--validate --scene-file showcase", "--validate checks all content and exits, so it takes no --scene-file." },
        { "--validate --size 540x960", "--validate checks all content and exits, so it takes no --size." },
        { "--validate --frames 5", "--validate checks all content and exits, so it takes no --frames." },
        { "--validate --platform android", "--validate checks all content and exits, so it takes no --platform." },
        { "--validate --debug", "--validate checks all content and exits, so it takes no --debug." },
        { "--validate --no-watch", "--validate checks all content and exits, so it takes no --no-watch." },
        { "--validate --inspect", "--validate checks all content and exits, so it takes no --inspect." },
        { "--validate --screenshot a.png", "--validate checks all content and exits, so it takes no --screenshot." },
        { "--validate --at-frame 3", "--validate checks all content and exits, so it takes no --at-frame." },
        { "--validate --replay f.txt", "--validate checks all content and exits, so it takes no --replay." },
        { "--validate --record r.txt", "--validate checks all content and exits, so it takes no --record." },
        { "--validate --record-audio a.wav", "--validate checks all content and exits, so it takes no --record-audio." },
        { "--validate --trace t.jsonl", "--validate checks all content and exits, so it takes no --trace." },
        { "--playtest --scene 1 --headless", null },
        { "--playtest --scene 1 --verbose", null },
        { "--playtest --scene 1 --content content", null },
        { "--write-schema schema-out --headless", null },
        { "--write-schema schema-out --verbose", null },
        { "--write-schema schema-out --content content", null },
        { "--validate --headless", null },
        { "--validate --verbose", null },
        { "--validate --content content", null },
        { "--headless --frames 5 --debug", "--headless runs without a window, so it takes no --debug." },
        { "--headless --frames 5 --no-watch", "--headless runs without a window, so it takes no --no-watch." },
        { "--headless --frames 5 --inspect", "--headless runs without a window, so it takes no --inspect." },
        { "--validate --headless --debug", "--validate checks all content and exits, so it takes no --debug." },
        { "--headless --frames 5 --size 540x960 --platform android --trace t.jsonl --replay f.txt --record-audio a.wav", null },
        { "--version --trace t.jsonl", "--version" },
        { "--version --frames 5", "--version" },
        { "--version --validate", "--version" },
    };

    /// <summary>
    /// A null refusal marks a line that has to be accepted. Where two runs meet, the rows also fix
    /// which one is named: "--validate --headless --debug" is refused in the name of --validate,
    /// not --headless. The --version rows pin no more than that the option is mentioned.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunsAndTheirOptions))]
    public void A_run_refuses_the_options_it_would_ignore(string line, string? refusal)
    {
        // A plain split on single spaces, so a row cannot hold a value with a space in it, and a
        // doubled space would produce an empty argument.
        var o = Options.Parse(line.Split(' '), out var error);
        if (refusal is null)
        {
            // The parser's error is passed as the assertion's message, so a line refused by
            // mistake shows the reason.
            Assert.True(error is null && o is not null, error);
            return;
        }
        Assert.Null(o);
        Assert.Contains(refusal, error);
    }
}

/// <summary>
/// Covers the conventions a user expects of a command line tool, and the two guesses that read the
/// arguments without parsing them.
/// </summary>
public class StandardCommandLineTests
{
    [Fact]
    public void Values_can_follow_an_equals_sign_and_are_taken_as_written()
    {
        // Mixes the joined form with a bare flag. The size is split after the equals sign has been
        // dealt with, so 100x200 becomes Width 100 and Height 200, both inside the range of 64 to
        // 16384.
        Assert.Equal(new Options { Scene = 1, Headless = true, Frames = 10, Width = 100, Height = 200 },
            Options.Parse(["--scene=1", "--headless", "--frames=10", "--size=100x200"], out var error));
        Assert.Null(error);
        // A leading @ stays part of the file name; it must not be taken as a request to read more
        // arguments from a file, as some command line parsers do.
        Assert.Equal("@notes.txt", Options.Parse(["--replay", "@notes.txt"], out _)!.ReplayPath);
        Assert.Null(Options.Parse(["--frames=0"], out error));
        // The quoted value is '0' without the equals sign, so the joined form reports a bad value
        // just as the spaced form does.
        Assert.Contains("--frames takes a whole number of at least 1, not '0'", error);
    }

    /// <summary>
    /// In the second row the repeats are spelled differently, one with a space and one with an
    /// equals sign, and still count as the same option. The values are listed in the order given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "1", "--scene", "2" }, "--scene is given 2 times (1, 2); give it once.")]
    [InlineData(new[] { "--trace", "a.jsonl", "--trace=b.jsonl" }, "--trace is given 2 times (a.jsonl, b.jsonl); give it once.")]
    public void An_option_given_twice_is_named_with_both_values(string[] args, string message)
    {
        Assert.Null(Options.Parse(args, out var error));
        // The whole message is compared, so nothing may be added before or after it.
        Assert.Equal(message, error);
    }

    /// <summary>
    /// Near misses include a missing letter (--frame), swapped letters with a value attached
    /// (--sceen=2) and a shortened name (--screen). For --quickly the expected sentence ends right
    /// after the name, with no suggestion in its place. "level1" has no dashes, so it is reported
    /// as an argument and not as an option.
    /// </summary>
    [Theory]
    [InlineData("--frame", "did you mean --frames?")]
    [InlineData("--sceen=2", "did you mean --scene?")]
    [InlineData("--record-audo", "did you mean --record-audio?")]
    [InlineData("--screen", "did you mean --screenshot?")]
    [InlineData("--quickly", "Unknown option '--quickly'.")]
    [InlineData("level1", "Unexpected argument 'level1'")]
    public void A_mistyped_option_gets_a_suggestion_when_one_is_near(string arg, string message)
    {
        Assert.Null(Options.Parse([arg], out var error));
        Assert.Contains(message, error);
        // The error must fit on one line, so no usage text may be added to it.
        Assert.DoesNotContain("\n", error!);
    }

    /// <summary>
    /// A request for help wins over an unknown option on the same line: "-h --bogus" returns an
    /// Options with Help set, although --bogus alone would be refused. Parse reports both requests
    /// as flags on its result and not as errors.
    /// </summary>
    [Fact]
    public void Help_and_version_are_asked_for_by_name()
    {
        Assert.True(Options.Parse(["--help"], out _)!.Help);
        Assert.True(Options.Parse(["-h", "--bogus"], out _)!.Help);
        Assert.True(Options.Parse(["--version"], out _)!.Version);
    }

    /// <summary>
    /// Works on positions in the text: an option belongs to a heading when its index falls between
    /// that heading and the next one.
    /// </summary>
    [Fact]
    public void The_help_lists_every_option_once_under_its_heading()
    {
        var help = Options.HelpText;
        int running = help.IndexOf("Running:"), recording = help.IndexOf("Recording:"), content = help.IndexOf("Content:");
        // IndexOf gives -1 for a heading that is missing, and the chain catches that too: with
        // Recording at -1, running < recording is false. The help text is passed as the message so
        // a failure shows it.
        Assert.True(running > 0 && running < recording && recording < content, help);
        Assert.InRange(help.IndexOf("--headless"), running, recording);
        Assert.InRange(help.IndexOf("--record-audio <FILE>"), recording, content);
        // Content is the last of the three headings looked up, so there is no upper bound to test
        // against.
        Assert.True(help.IndexOf("--write-schema <DIR>") > content, help);
        // The first and last positions agree when a name occurs once. The trailing space in
        // "--scene " keeps it from matching --scene-file, and "<FILE>" does the same for --trace
        // against --trace-filter. Mentioning one of these names again in another option's
        // description would break the test.
        foreach (var name in new[] { "--scene ", "--trace <FILE>", "--trace-filter", "--validate", "--version", "--no-watch", "--verbose" })
            Assert.Equal(help.IndexOf(name), help.LastIndexOf(name));
        // The exit codes are a promise to scripts that call the program; other tests check them on
        // real runs, such as 1 for a lost output and 2 for a bad playtest line.
        Assert.Contains("Exit codes: 0 ok, 1 faults, content errors or a lost output file, 2 bad command line, 3 no display.", help);
    }

    /// <summary>
    /// The guess made before parsing, so the window can start opening, against what the parsed line asks for: a
    /// window of the default size exactly when the guess says one may be wanted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--scene 1 --frames 30 --verbose")]
    [InlineData("--scene-file showcase --screenshot a.png --at-frame 2 --platform android")]
    [InlineData("--content c --record f.txt --trace t.jsonl")]
    [InlineData("--headless --frames 3")]
    [InlineData("--scene 1 --size 720x1280")]
    [InlineData("--size=720x1280")]
    [InlineData("--size:720x1280")]
    [InlineData("--playtest --scene 1")]
    [InlineData("--playtest=all")]
    [InlineData("--validate")]
    [InlineData("--write-schema out")]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--version")]
    public void The_window_is_guessed_before_parsing_as_the_parse_decides(string line)
    {
        // Removing empty entries turns the empty row into an empty array; otherwise it would be a
        // single empty argument.
        string[] args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var o = Options.Parse(args, out var error);
        // The rows must be valid lines, help and version included, because the guess can be judged
        // only against a parsed result.
        Assert.True(o is not null, error);
        // The expected answer combines three conditions on the parsed options: a window run is
        // wanted, neither help nor version was asked for, and the window thread suits the options.
        // The guess sees the raw arguments, so it has to recognise --size with a space, an equals
        // sign or a colon by itself. Equality checks both directions, a window guessed needlessly
        // and one missed.
        Assert.Equal(App.Runs.WindowRun.Wanted(o) && !o.Help && !o.Version && App.Runs.WindowThread.Suits(o), Options.MayWantDefaultWindow(args));
    }

    /// <summary>
    /// The content folder guessed before parsing, so the scene data can start loading, against what the parsed line
    /// names: a guess is made for every plain line and is the parsed folder; an unclear line makes none.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("--scene 1 --content some/dir --verbose", true)]
    [InlineData("--content=some/dir --headless --frames 3", true)]
    [InlineData("--content:some/dir", true)]
    [InlineData("--scene-file --content --content c", false)]
    [InlineData("--content a --content b", false)]
    [InlineData("--content", false)]
    [InlineData("-- --content c", false)]
    public void The_content_folder_is_guessed_before_parsing_as_the_parse_decides(string line, bool guessed)
    {
        // The lines without a guess are those where the raw text is ambiguous or incomplete: the
        // first --content may be the value of --scene-file, the option appears twice, its value is
        // missing, or it stands after "--", which by convention ends the options.
        string[] args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(guessed, Options.TryGuessContent(args, out var given));
        // An unclear line ends here, since it may have no parsed result to compare with: a
        // repeated --content, for instance, is refused by Parse.
        if (!guessed) return;
        var o = Options.Parse(args, out var error);
        Assert.True(o is not null, error);
        // For the empty line this compares the guess with the default ContentPath, so a change of
        // that default has to reach both.
        Assert.Equal(o.ContentPath, given);
    }
}
