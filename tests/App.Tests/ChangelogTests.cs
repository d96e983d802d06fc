using System.Text.RegularExpressions;
using App.CommandLine;

namespace App.Tests;

public class ChangelogTests
{
    [Fact]
    public void The_newest_changelog_heading_is_the_version_the_program_shows()
    {
        var changelog = File.ReadAllText(ProgramProcess.RepositoryFile("CHANGELOG.md"));
        var newest = Regex.Match(changelog, @"^## (\S+)", RegexOptions.Multiline);
        Assert.True(newest.Success, "CHANGELOG.md has no '## VERSION' heading");
        // The build may append "+commit" to the informational version; the release number is what must match.
        Assert.StartsWith($"zurclimb {newest.Groups[1].Value}", ProgramVersion.Text);
        Assert.DoesNotMatch($@"^zurclimb {Regex.Escape(newest.Groups[1].Value)}\d", ProgramVersion.Text);
    }
}
