using App.Rendering;

namespace App.Tests.Rendering;

public class ReloadErrorPanelTests
{
    // Each error wraps to as many lines as its text has '|' parts.
    static IEnumerable<string> Wrap(string error) => error.Split('|');

    /// <summary>
    /// In the fourth row "a" takes one line and "b|b|b" three, which would fill all four while "c"
    /// still waits, so the summary line takes their place and counts both.
    /// </summary>
    public static TheoryData<string[], int, string[]> Cases => new()
    {
        { ["a", "b"], 4, ["a", "b"] },
        { ["a", "b|b", "c"], 4, ["a", "b", "b", "c"] },
        { ["a", "b", "c", "d", "e"], 4, ["a", "b", "c", "… and 2 more errors (F3 shows the log)"] },
        { ["a", "b|b|b", "c"], 4, ["a", "… and 2 more errors (F3 shows the log)"] },
        { ["a|a|a", "b"], 4, ["a", "a", "a", "b"] },
        { ["a|a|a", "b", "c"], 4, ["a", "a", "a", "… and 2 more errors (F3 shows the log)"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Whole_errors_are_shown_while_they_fit_and_the_rest_are_counted(string[] errors, int most, string[] shown)
    {
        var lines = ReloadErrorPanel.Fit(errors, Wrap, most);
        Assert.Equal(shown, lines);
        Assert.True(lines.Count <= most);
    }
}
