using App.CommandLine;
using App.Runs;
using Host.Core;

namespace App.Tests;

public class ProgramExitTests
{
    [Fact]
    public void Without_a_display_it_says_how_to_run_and_exits_with_its_own_code()
    {
        var run = ProgramProcess.RunDirect(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
        Assert.Contains("--headless --frames", run.Errors);
        Assert.Contains("xvfb-run", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors + run.Output);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--frames", "20" }, 0)]
    [InlineData(new[] { "--validate" }, 0)]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "9" }, 1)]
    [InlineData(new[] { "--frames", "zero" }, 2)]
    public void Exit_codes_of_headless_runs_and_checks(string[] args, int expected)
    {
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
        Assert.Contains("entities[0].components[0].fields.Primitive", check.Errors);
        Assert.Contains("level.json", check.Errors);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("entities[0].components[0].fields.Primitive", run.Errors);
    }

    sealed class Broken : ScriptComponent
    {
        protected override void OnFrame() => throw new InvalidOperationException("broken on purpose");
    }

    sealed class BrokenScenes : ISceneSource
    {
        public IReadOnlyList<string> BuildList { get; } = ["Broken"];

        public IReadOnlyList<Entity>? Build(World world, int buildIndex, out IReadOnlyList<string> errors)
        {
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
