using App.Runs;
using Host.Data;

namespace App.Tests.Fuzz;

/// <summary>
/// Content that once crashed or hung the program, kept under tests/regressions: each folder holds files laid over
/// a copy of the shipped content and, in expect.txt, a part of the error it must now give.
/// </summary>
public class RegressionTests
{
    static string Folder => Path.Combine(Path.GetDirectoryName(TestKit.GameContent.Root)!, "tests", "regressions");

    public static TheoryData<string> Cases => [.. Directory.GetDirectories(Folder).Select(d => Path.GetFileName(d)!).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Content_that_once_crashed_is_refused_with_its_file(string name)
    {
        using var copy = new ContentCopy();
        copy.Overlay(Path.Combine(Folder, name));
        File.Delete(Path.Combine(copy.Root, "expect.txt"));
        var expected = File.ReadAllText(Path.Combine(Folder, name, "expect.txt")).Trim();

        var errors = ContentValidator.Validate(GameContent.Open(copy.Root));

        Assert.Null(ContentFuzzTests.Unnamed(errors));
        Assert.Contains(errors, e => e.ToString().Contains(expected, StringComparison.Ordinal));
    }
}
