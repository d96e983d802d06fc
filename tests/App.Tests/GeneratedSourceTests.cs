/*
 * Runs each generator script through bash with a temporary file as its output argument, then
 * compares that file's text with the committed one.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>A generated file is committed as its generator writes it, so an edit to either cannot drift unseen.</summary>
public class GeneratedSourceTests
{
    [Theory]
    [InlineData("tools/gen-persistent-events.sh", "host/Events/PersistentEventT.cs")]
    [InlineData("tools/gen-custom-event20.sh", "toolkit/events/manual/CustomEvent20.cs")]
    public void The_committed_file_is_what_its_generator_writes(string generator, string committed)
    {
        string root = Path.GetDirectoryName(ProgramProcess.RepositoryFile("ZurClimb.slnx"))!;
        string written = Path.Combine(Path.GetTempPath(), $"generated-{Guid.NewGuid():N}.cs");
        try
        {
            var run = Process.Start(new ProcessStartInfo("bash", [Path.Combine(root, generator), written])
            {
                RedirectStandardError = true,
            })!;
            // Read to the end before waiting: a script that filled the error pipe with nobody
            // reading would block, and the wait would never end.
            string errors = run.StandardError.ReadToEnd();
            run.WaitForExit();
            Assert.True(run.ExitCode == 0, errors);
            Assert.True(File.ReadAllText(Path.Combine(root, committed)) == File.ReadAllText(written),
                $"{committed} differs from what {generator} writes: run the generator and commit its output.");
        }
        finally
        {
            // Deleting a file that does not exist is no error, so a script that failed before
            // writing still shows its own failure.
            File.Delete(written);
        }
    }
}
