/*
 * Runs the real program as a separate process and looks at its exit code, its error text and the
 * files it leaves. Climb builds the command line for a headless replay of a recorded climb, and
 * each test adds an output option to a path in its own temporary folder. Outputs are made to fail
 * by linking to /dev/full, or cut short by killing the process, so these tests need Linux.
 */
using System.Text.Json;

namespace App.Tests;

/// <summary>What the program writes never changes the game: a lost output is one warning and exit code 1, nothing more.</summary>
public sealed class OutputLossTests : IDisposable
{
    const string Summit = "Summit reached: Level 1 - First Steps";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and Dispose
    /// removes it afterwards, even when the test fails.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("zur-outputs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Goes two levels up from content/build.json: first to the content folder, then to the
    /// repository root.
    /// </summary>
    static string Repository => Path.GetDirectoryName(Path.GetDirectoryName(ProgramProcess.RepositoryFile("content", "build.json")))!;

    /// <summary>
    /// The paths are absolute, so the working directory of the started process does not matter.
    /// </summary>
    static string[] Climb(int frames, params string[] extra) =>
        ["--content", Path.Combine(Repository, "content"), "--headless", "--scene", "1", "--frames", $"{frames}",
         "--replay", Path.Combine(Repository, "tests", "replays", "level1-climb.txt"), .. extra];

    [Theory]
    [InlineData("--trace", "the event trace")]
    [InlineData("--record-audio", "the sound recording")]
    public void The_recorded_climb_reaches_the_summit_with_an_output_on_a_full_disk_and_exits_1(string option, string what)
    {
        // A link to the full device stands for a full disk: every write to it fails with "no space".
        var path = Path.Combine(folder, "out");
        File.CreateSymbolicLink(path, "/dev/full");

        var run = ProgramProcess.RunDirect(null, Climb(700, option, path));

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Errors}");
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The lines after the first must match exactly, so a second warning would fail here. The
        // lost output is counted apart from faults and errors, which stay at 0.
        Assert.Equal([Summit, "Ran 700 frames headless: 0 faults, 0 errors, 1 output lost."], lines[1..]);
        Assert.StartsWith($"[Warning] {path}: cannot write {what}: No space left on device", lines[0]);
        Assert.EndsWith("; that output stops here and the run goes on.", lines[0]);
        Assert.DoesNotContain("Exception", run.Output + run.Errors);
    }

    [WindowFact]
    public void A_finger_recording_on_a_full_disk_warns_once_and_the_window_run_exits_1()
    {
        var path = Path.Combine(folder, "fingers.txt");
        File.CreateSymbolicLink(path, "/dev/full");

        var run = ProgramProcess.RunUnderXvfb("--content", Showcase.ContentRoot, "--frames", "20", "--record", path);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Errors}");
        // Other lines may appear in a window run, so the test counts the warnings for this path
        // and requires exactly one.
        Assert.Single(run.Errors.Split('\n'), l => l.StartsWith($"[Warning] {path}: cannot write the finger script: No space left on device", StringComparison.Ordinal));
        Assert.DoesNotContain("Exception", run.Output + run.Errors);
    }

    /// <summary>Four copies writing one file: each writes its own temporary file, and the one left is one run's, whole.</summary>
    [Theory]
    [InlineData("--trace")]
    [InlineData("--record-audio")]
    public async Task Four_runs_writing_one_name_leave_one_whole_file(string option)
    {
        var single = Path.Combine(folder, "single");
        var shared = Path.Combine(folder, "shared");
        Assert.Equal(0, ProgramProcess.RunDirect(null, Climb(120, option, single)).ExitCode);

        var runs = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => ProgramProcess.RunDirect(null, Climb(120, option, shared)))));

        foreach (var run in runs) Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // Comparing bytes with a run made alone works because the same replay has to give the same
        // output each time.
        Assert.Equal(File.ReadAllBytes(single), File.ReadAllBytes(shared));
        // An exact list, so a leftover temporary file fails the test.
        Assert.Equal([shared, single], Directory.GetFiles(folder).Order());
    }

    [Fact]
    public void A_killed_run_leaves_the_earlier_trace_whole_and_every_complete_line_of_its_own_readable()
    {
        var path = Path.Combine(folder, "trace.jsonl");
        File.WriteAllText(path, "earlier\n");
        // The frame count is far beyond what can be played in the time, so the run is still
        // writing when it is killed.
        using var run = ProgramProcess.Launch(Climb(100_000_000, "--trace", path));
        string? partial = null;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Waits until the temporary file holds more than 20 lines, or gives up after 60 seconds
        // and lets the checks below fail.
        while (!((partial = Partials.One(path)) is not null && File.ReadAllLines(partial).Length > 20) && waited.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(20);
        run.Kill();
        run.WaitForExit();

        Assert.Equal("earlier\n", File.ReadAllText(path));
        Assert.EndsWith($".{run.Id}.partial", partial);
        var text = File.ReadAllText(partial!);
        // Drops a last line cut off by the kill: "a\nb" keeps only "a". Without any newline,
        // LastIndexOf gives -1 and the text becomes empty.
        var complete = text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(complete.Length > 20, $"{complete.Length} lines");
        Assert.All(complete, line => JsonDocument.Parse(line).Dispose());
    }
}
