/*
 * Starts the program under a virtual display with arguments it must refuse, and with a window size
 * of its own, and checks what it prints, how it exits and what it draws. The refused runs use a
 * small temporary content folder, the other the showcase content.
 */
namespace App.Tests;

/// <summary>The window starts opening before the command line is read; a run that turns out to want another is unharmed.</summary>
public class WindowStartTests
{
    [WindowTheory]
    [InlineData(new[] { "--frames", "zero" }, "--frames takes a whole number of at least 1, not 'zero'.")]
    [InlineData(new[] { "--scene", "3" }, "--scene 3: the build list has scenes 0 to 0.")]
    [InlineData(new[] { "--scene-file", "missing", "--verbose" }, "--scene-file missing: there is no scenes file")]
    public void A_refused_run_under_a_display_says_one_line_and_exits_two(string[] args, string message)
    {
        // The build list has one scene, so 0 is the only valid index and --scene 3 is out of
        // range.
        using var content = new TempContent("""{ "scenes": ["first"] }""").Write("scenes/first.json", """{ "entities": [] }""");
        var run = ProgramProcess.RunUnderXvfb(["--content", content.Root, .. args]);
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Errors}");
        // Empty lines are dropped first, so exactly one line of text may stand in the error
        // output, and it must hold the message.
        Assert.Contains(message, Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.DoesNotContain("First frame", run.Output + run.Errors);
    }

    [WindowFact]
    public void A_window_of_its_own_size_opens_after_the_command_line_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zurclimb-size-{Guid.NewGuid():N}.png");
        try
        {
            var run = ProgramProcess.RunUnderXvfb("--content", Showcase.ContentRoot, "--size", "270x480", "--screenshot", path, "--at-frame", "2");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            var image = Raylib_cs.Raylib.LoadImage(path);
            // The screenshot's size stands for the size of the window that was opened.
            Assert.Equal((270, 480), (image.Width, image.Height));
            Raylib_cs.Raylib.UnloadImage(image);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
