/*
 * Runs the program twice, once with a screenshot path that already holds a text file and once with
 * a path in a folder that does not exist, then compares exit codes, file contents and the error
 * text.
 */
namespace App.Tests;

public class ScreenshotFileTests
{
    [WindowFact]
    public void A_screenshot_replaces_the_earlier_file_whole_and_one_that_cannot_be_written_fails_the_run()
    {
        var folder = Directory.CreateTempSubdirectory("zurclimb-shot-");
        try
        {
            var path = Path.Combine(folder.FullName, "shot.png");
            File.WriteAllText(path, "an earlier file");
            var saved = ProgramProcess.RunUnderXvfb("--content", Showcase.ContentRoot, "--screenshot", path, "--at-frame", "2");
            var missing = Path.Combine(folder.FullName, "no-such-folder", "shot.png");
            var failed = ProgramProcess.RunUnderXvfb("--content", Showcase.ContentRoot, "--screenshot", missing, "--at-frame", "2");

            Assert.True(saved.ExitCode == 0, saved.Errors);
            // The PNG signature at the start shows that the earlier text is gone.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(path)[..4]);
            // The screenshot being the only file shows that no temporary or partial file stays
            // beside it.
            Assert.Equal([path], Directory.GetFiles(folder.FullName));
            Assert.Equal(1, failed.ExitCode);
            var error = Assert.Single(failed.Errors.Split('\n'), l => l.Contains("screenshot"));
            Assert.Contains($"{missing}: cannot write the screenshot: the folder", error);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
