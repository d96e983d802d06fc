/*
 * Starts the built program as a child process through ProgramProcess and checks its exit code and
 * what it prints. In these cases 0 is a clean run, 1 is wrong content, an unusable content folder
 * or a logged fault, 2 is a command line that cannot be met, and 3 is no display. The last test
 * instead calls HeadlessRun.Run in the test process, with a scene source whose only script throws.
 * The tests share no state: those that need content or a folder make a temporary one and remove it
 * afterwards.
 */
using App.CommandLine;
using App.Runs;

namespace App.Tests;

public class ProgramExitTests
{
    [Fact]
    public void Without_a_display_it_says_how_to_run_and_exits_with_its_own_code()
    {
        // A null value makes ProgramProcess.Run remove the variable from the child's environment.
        // Both must go, or on a desktop machine the program could still find an X11 or Wayland
        // display and open a window.
        var run = ProgramProcess.RunDirect(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
        Assert.Contains("--headless --frames", run.Errors);
        Assert.Contains("xvfb-run", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors + run.Output);
    }

    [Fact]
    public void Without_a_display_a_run_that_was_to_record_leaves_no_files()
    {
        // Serves only as a folder with one known file in it, to be recorded into; the program
        // itself is given the showcase content.
        using var content = new TempContent("{}");
        string fingers = Path.Combine(content.Root, "fingers.txt"), sound = Path.Combine(content.Root, "sound.wav");
        var run = ProgramProcess.RunDirect(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--content", Showcase.ContentRoot, "--record", fingers, "--record-audio", sound);
        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Errors}");
        // The listing must be exactly the build.json written above, so a started recording fails
        // the test under whatever file name it was left.
        Assert.Equal(["build.json"], Directory.GetFiles(content.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void A_display_with_no_server_behind_it_gets_the_no_display_message()
    {
        // Far above the numbers xvfb-run -a hands out, so no test's virtual display can be sitting there.
        var run = ProgramProcess.RunDirect(new Dictionary<string, string?> { ["DISPLAY"] = ":977", ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("needs a display", run.Errors);
    }

    /// <summary>
    /// Without a display, a window run that got as far as opening its window would exit with 3. A scene the command
    /// line cannot name exits 2; a scene that is there with wrong content exits 1, in every mode, as --validate does.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "3" }, 2, "--scene 3: the build list has scenes 0 to 0.")]
    [InlineData(new[] { "--scene-file", "missing" }, 2, "--scene-file missing: there is no scenes file")]
    [InlineData(new[] { "--scene-file", "frist" }, 2, "did you mean `first`?\n")]
    [InlineData(new[] { "--scene-file", "broken", "--headless", "--frames", "3" }, 1, "scenes/broken.json")]
    [InlineData(new[] { "--scene-file", "broken", "--playtest" }, 1, "scenes/broken.json")]
    [InlineData(new[] { "--scene-file", "broken" }, 1, "--scene-file broken: ")]
    public void A_scene_that_cannot_open_is_refused_in_one_line_before_any_window(string[] args, int exitCode, string message)
    {
        // One scene in the build list gives the "0 to 0" in the first case. "broken" is on disk
        // but not in the list, so the cases reach it with --scene-file; its JSON is well formed
        // and only the Primitive value is wrong.
        using var content = new TempContent("""{ "scenes": ["first"] }""")
            .Write("scenes/first.json", """{ "entities": [] }""")
            .Write("scenes/broken.json",
                """{ "entities": [ { "name": "Cube", "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "Cone" } } ] } ] }""");
        var run = ProgramProcess.RunDirect(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            ["--content", content.Root, .. args]);
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains(message, run.Errors);
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "20" }, 0)]
    [InlineData(new[] { "--validate" }, 0)]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "9" }, 2)]
    [InlineData(new[] { "--frames", "zero" }, 2)]
    public void Exit_codes_of_headless_runs_and_checks(string[] args, int expected)
    {
        // With a null environment the child inherits the tests' own variables. The last two cases
        // fail on their arguments, a scene index past the list and a frame count that is no
        // number, while the content stays the same as in the passing ones.
        var run = ProgramProcess.RunDirect(null, ["--content", Showcase.ContentRoot, .. args]);
        Assert.True(run.ExitCode == expected, $"exit {run.ExitCode}\n{run.Errors}");
    }

    [Fact]
    public void Broken_content_fails_validation_and_a_headless_run_naming_file_and_path()
    {
        using var content = new TempContent("""{ "scenes": ["level"] }""").Write("scenes/level.json",
            """{ "entities": [ { "name": "Cube", "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "Cone" } } ] } ] }""");

        var check = ProgramProcess.RunDirect(null, "--content", content.Root, "--validate");
        var run = ProgramProcess.RunDirect(null, "--content", content.Root, "--headless", "--frames", "3");

        Assert.Equal(1, check.ExitCode);
        Assert.Contains("entities[0] (Cube).components[0] MeshRenderer.fields.Primitive", check.Errors);
        Assert.Contains("level.json", check.Errors);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("entities[0] (Cube).components[0] MeshRenderer.fields.Primitive", run.Errors);
        // The validation summary is read from standard output, while the headless run's summary
        // below is read from standard error.
        Assert.Equal("Content has 1 error.", check.Output.Trim());
        // The content error does not cut the run short: all 3 frames are counted, faults and
        // errors are tallied apart, and the one error is enough for exit code 1.
        Assert.Contains("Ran 3 frames headless: 0 faults, 1 error.", run.Errors);
    }

    [Fact]
    public void Control_characters_from_content_and_arguments_reach_the_console_escaped()
    {
        using var content = new TempContent("""{ "scenes": ["level"] }""").Write("scenes/level.json",
            """{ "entities": [ { "name": "Cube", "components": [ { "type": "Mesh\u001b[2J\u0000" } ] } ] }""");

        var check = ProgramProcess.RunDirect(null, "--content", content.Root, "--validate");
        var run = ProgramProcess.RunDirect(null, "--content", content.Root, "--headless", "--frames", "3");
        var typed = ProgramProcess.RunDirect(null, "--platform", "\u001b[31m");
        var scene = ProgramProcess.RunDirect(null, "--content", content.Root, "--headless", "--frames", "3", "--scene-file", "x\u001b[31m");
        var folder = ProgramProcess.RunDirect(null, "--content", "no\u001b[31m", "--headless", "--frames", "3");

        foreach (var said in new[] { check, run, typed, scene, folder })
        {
            Assert.Contains("\\u001b", said.Errors);
            // Only the newline that ends a line may pass; even a tab or a carriage return fails
            // here.
            Assert.DoesNotContain(said.Errors, c => char.IsControl(c) && c != '\n');
        }
    }

    [Fact]
    public void A_headless_run_over_a_broken_build_list_shows_the_build_list_error()
    {
        // The comma between the scenes array and "layers" is missing, so the list cannot be parsed
        // although level.json is present and valid.
        using var content = new TempContent("""{ "scenes": ["level"] "layers": {} }""").Write("scenes/level.json", """{ "entities": [] }""");
        var run = ProgramProcess.RunDirect(null, "--content", content.Root, "--headless", "--frames", "3");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("build.json: broken JSON at line 1", run.Errors);
        Assert.DoesNotContain("outside the build list", run.Errors);
    }

    [Theory]
    [InlineData("build.json", "that is a file; give the folder that holds build.json")]
    [InlineData("no-such-folder", "does not exist")]
    public void A_content_path_that_is_no_folder_is_told_as_such(string name, string words)
    {
        using var content = new TempContent("""{ "scenes": [] }""");
        var run = ProgramProcess.RunDirect(null, "--content", Path.Combine(content.Root, name), "--validate");
        Assert.Equal(1, run.ExitCode);
        // Assert.Single hands back the one line it found, so this checks both that there is a
        // single message and what it says.
        Assert.Contains(words, Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Theory]
    [InlineData("--trace", "--trace {0}: that is a folder; give a file name such as {0}/trace.jsonl.")]
    [InlineData("--record-audio", "--record-audio {0}: that is a folder; give a file name such as {0}/climb.wav.")]
    [InlineData("--replay", "--replay {0}: that is a folder; give a file name such as {0}/fingers.txt.")]
    public void A_file_option_naming_a_folder_is_a_bad_command_line_and_leaves_nothing_beside_it(string option, string words)
    {
        var folder = Directory.CreateTempSubdirectory("zur-folder-").FullName;
        try
        {
            var run = ProgramProcess.RunDirect(null, option, folder, "--headless", "--frames", "3");
            Assert.Equal(2, run.ExitCode);
            // The folder's path fills both {0} places of the expected text. Only the start is
            // compared, so the line may go on after it.
            Assert.StartsWith(string.Format(words, folder), Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Empty(Partials.Of(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void A_window_larger_than_the_display_is_refused_before_it_opens()
    {
        // The virtual screen is 1280x1024, set in ProgramProcess.UnderXvfb, and the message below
        // repeats that size, so the two must change together. The height of 900 would fit; the
        // width of 2000 alone is enough for a refusal.
        var run = ProgramProcess.RunUnderXvfb("--content", Showcase.ContentRoot, "--size", "2000x900", "--frames", "2");
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Equal("--size 2000x900: the display shows at most 1280x1024.", Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// Throws whenever its frame callback runs. The run has to catch this and log it as a fault; an
    /// exception that escaped would fail the test before any exit code came back.
    /// </summary>
    sealed class Broken : ScriptComponent
    {
        protected override void OnFrame() => throw new InvalidOperationException("broken on purpose");
    }

    sealed class BrokenScenes : ISceneSource
    {
        public IReadOnlyList<string> BuildList { get; } = ["Broken"];

        public IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors)
        {
            // Reporting no build errors leaves the script's fault as the only thing that can turn
            // the exit code into 1.
            errors = [];
            var e = new Entity("Breaker");
            e.AddComponent<Broken>();
            return [e];
        }
    }

    [Fact]
    public void A_headless_run_that_logs_a_fault_exits_with_one()
    {
        var options = new Options { Headless = true, Frames = 3 };
        Assert.Equal(1, HeadlessRun.Run(options, new BrokenScenes()));
    }
}
