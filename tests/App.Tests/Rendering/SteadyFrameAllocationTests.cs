using System.Text.RegularExpressions;
using App.Runs;

namespace App.Tests.Rendering;

public class SteadyFrameAllocationTests
{
    /// <summary>
    /// Level 1's recorded climb up to the moment the first pull starts, then the pull drawn down and held there: the
    /// climber hangs while the player aims, never letting go.
    /// </summary>
    static string AimingScript()
    {
        var climb = File.ReadAllLines(ProgramProcess.RepositoryFile("tests", "replays", "level1-climb.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        int firstUp = climb.FindIndex(l => l.EndsWith(" up"));
        int pull = climb.FindIndex(firstUp, l => l.EndsWith(" down"));
        var start = climb[pull].Split(' ');
        int frame = int.Parse(start[0]), x = int.Parse(start[2]), y = int.Parse(start[3]);
        var lines = climb.Take(pull + 1).ToList();
        for (int step = 1; step <= 10; step++) lines.Add($"{frame + step} 0 {x} {y + 18 * step} move");
        return string.Join('\n', lines);
    }

    [WindowFact]
    public void A_window_frame_of_hanging_and_aiming_allocates_nothing()
    {
        var script = Path.Combine(Path.GetTempPath(), $"zurclimb-aim-{Guid.NewGuid():N}.txt");
        File.WriteAllText(script, AimingScript());
        try
        {
            var content = Path.GetDirectoryName(ProgramProcess.RepositoryFile("content", "build.json"))!;
            // Without profile-guided optimisation: with it the compiler keeps some boxes on the stack once it has
            // recompiled a method, so an allocation of ours showed only when the machine was too slow for that to
            // happen within the run.
            var noProfile = new Dictionary<string, string?> { ["DOTNET_TieredPGO"] = "0" };
            var run = ProgramProcess.RunUnderXvfb(noProfile, "--content", content, "--scene", "1", "--replay", script, "--frames", "400", "--verbose");
            Assert.True(run.ExitCode == 0, run.Errors);
            var report = (run.Output + run.Errors).Split('\n').Single(l => l.StartsWith($"The last {FrameStats.AllocationFrames} frames allocated "));
            // The physics engine grows a body's contact list the first time it touches more than ever before (a swing
            // into the wall); everything of ours must allocate nothing.
            var bytes = Regex.Match(report, @"allocated (\d+) B \((\d+) B of them in the physics engine's step\)");
            Assert.True(bytes.Success, report);
            Assert.Equal(0L, long.Parse(bytes.Groups[1].Value) - long.Parse(bytes.Groups[2].Value));
        }
        finally
        {
            File.Delete(script);
        }
    }
}
