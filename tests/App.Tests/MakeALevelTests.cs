using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>
/// The README's "Make a level" walk-through followed as written, on a copy of the content: its level file and its
/// build list line, then its commands, each giving what the README says it gives.
/// </summary>
public sealed partial class MakeALevelTests : IDisposable
{
    readonly TestKit.TempContent content = TestKit.TempContent.CopyOf(TestKit.GameContent.Root);
    readonly string walkThrough;
    readonly int placeInBuildList;

    public MakeALevelTests()
    {
        var readme = File.ReadAllText(ProgramProcess.RepositoryFile("README.md"));
        int start = readme.IndexOf("### Make a level", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no \"Make a level\" section");
        walkThrough = readme[start..readme.IndexOf("\n### ", start + 1, StringComparison.Ordinal)];
        var blocks = FencedBlock().Matches(walkThrough);
        content.Write("scenes/zigzag.json", Unindent(blocks[0].Groups[1].Value));
        // The README shows how the list ends: the shipped list's last level, the new one, the ending.
        var build = File.ReadAllText(Path.Combine(content.Root, "build.json"));
        var ending = Quoted().Matches(blocks[1].Groups[1].Value).Select(m => m.Value).ToArray();
        var shipped = Quoted().Matches(SceneList().Match(build).Value).Select(m => m.Value).ToArray();
        Assert.True(ending.Length == 3 && ending[0] == shipped[^2] && ending[2] == shipped[^1],
            $"the walk-through's build list ends {string.Join(", ", ending)}; the shipped one ends {shipped[^2]}, {shipped[^1]}");
        content.Write("build.json", build.Replace($"{ending[0]},", $"{ending[0]},\n    {ending[1]},"));
        placeInBuildList = shipped.Length - 2;
    }

    public void Dispose() => content.Dispose();

    /// <summary>The steps in order: each command line, its exit code, and what the README says it prints.</summary>
    static readonly (string Line, int ExitCode, string Said)[] Steps =
    [
        ("--validate", 0, "Content is valid"),
        ("--playtest --scene-file zigzag --trials 0 --record-climb {climb}", 0, @"climbable: yes, \d+ throws, \d+ frames"),
        ("--headless --frames 900 --scene {place} --replay {climb}", 0, @"""Summit reached: Zigzag"""),
    ];

    [Fact]
    public void Each_step_of_the_walk_through_gives_what_the_readme_says()
    {
        string climb = Path.Combine(content.Root, "climb.txt");
        foreach (var (line, exitCode, said) in Steps)
        {
            var run = ProgramProcess.RunDirect(null, ["--content", content.Root, .. line.Replace("{climb}", climb).Replace("{place}", $"{placeInBuildList}").Split(' ')]);
            string printed = run.Output + run.Errors;
            var promised = Regex.Match(walkThrough, said);
            Assert.True(promised.Success, $"the walk-through no longer says /{said}/");
            string expected = promised.Value.Trim('"');
            Assert.True(run.ExitCode == exitCode && printed.Contains(expected, StringComparison.Ordinal),
                $"{line}: exit {run.ExitCode}, the README says \"{expected}\", the program printed:\n{printed}");
        }
    }

    static string Unindent(string block) => string.Join('\n', block.Split('\n').Select(l => l.StartsWith("   ", StringComparison.Ordinal) ? l[3..] : l));

    [GeneratedRegex(@"```json\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex FencedBlock();

    [GeneratedRegex(@"""scenes"":\s*\[[^\]]*\]")]
    private static partial Regex SceneList();

    [GeneratedRegex(@"""[^""]*""")]
    private static partial Regex Quoted();
}
