/*
 * Pins down the text form of finger events: what Format writes, Parse reads back equal, and a bad
 * line becomes an error instead of an exception. Parse adds to the error list its caller passes,
 * whereas Load hands out a list of its own and returns null when the file cannot be read.
 */
using App.Input;

namespace App.Tests;

public class FingerScriptTests
{
    [Fact]
    public void Lines_round_trip_and_comments_and_blanks_are_skipped()
    {
        var events = new[] { new FingerEvent(1, 0, 12.5f, 300f, true), new FingerEvent(4, 1, 0f, 959.25f, false) };
        var lines = new List<string> { "# recorded", "" };
        lines.AddRange(events.Select(FingerScript.Format));
        var errors = new List<string>();

        Assert.Equal(events, FingerScript.Parse(lines, "s.txt", errors));
        Assert.Empty(errors);
        // Index 2 is the first event, behind the comment and the blank line.
        Assert.Equal("1, 0, 12.5, 300, down", lines[2]);
    }

    [Theory]
    [InlineData("1, 0, 10, 10", "4 fields instead of 5")]
    [InlineData("0, 0, 10, 10, down", "the frame is not a whole number of at least 1")]
    [InlineData("1, -1, 10, 10, down", "the finger is not a whole number")]
    [InlineData("1, 0, ten, 10, down", "x is not a number")]
    [InlineData("1, 0, 10, NaN, down", "y is not a number")]
    [InlineData("1, 0, 10, 10, pressed", "neither 'down' nor 'up'")]
    public void A_bad_line_is_reported_with_file_line_and_reason(string line, string reason)
    {
        var errors = new List<string>();
        FingerScript.Parse(["# first", line], "fingers.txt", errors);
        var error = Assert.Single(errors);
        Assert.StartsWith("fingers.txt:2: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        Assert.Null(FingerScript.Load("/nonexistent/fingers.txt", out var errors));
        Assert.StartsWith("/nonexistent/fingers.txt: cannot read", Assert.Single(errors));
    }
}
