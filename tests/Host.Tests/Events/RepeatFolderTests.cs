/*
 * Feeds trace lines to a RepeatFolder and compares what it passes to its output callback. Lines
 * that differ only in frame and time are joined into one while they keep coming without a whole
 * frame missing. A run is written when it ends, when it reaches MaxRunFrames or when Flush is
 * called, so a test has to flush before it can see the last run.
 */
using Host.Events;

namespace Host.Tests.Events;

public class RepeatFolderTests
{
    /// <summary>
    /// Time follows from frame, so repeated lines differ in both values and match only if the
    /// folder ignores both.
    /// </summary>
    static string Line(int frame, string what) => $$"""{"frame":{{frame}},"time":{{frame / 60.0}},"kind":"event","field":"{{what}}"}""";

    /// <summary>
    /// The folded form keeps the first line's frame and time and puts count and until right after
    /// them. Count is the number of lines, not of frames.
    /// </summary>
    static string Folded(int frame, int count, int until, string what) =>
        $$"""{"frame":{{frame}},"time":{{frame / 60.0}},"count":{{count}},"until":{{until}},"kind":"event","field":"{{what}}"}""";

    /// <summary>Lines in (frame, field) order in; what the file gets, in order, once everything is flushed.</summary>
    public static TheoryData<string, (int Frame, string What)[], string[]> Runs => new()
    {
        { "a line every frame is one line", [(1, "A"), (2, "A"), (3, "A")], [Folded(1, 3, 3, "A")] },
        { "a line that does not repeat is written as it came", [(1, "A"), (3, "A")], [Line(1, "A"), Line(3, "A")] },
        { "a gap of a frame ends a run", [(1, "A"), (2, "A"), (4, "A"), (5, "A")], [Folded(1, 2, 2, "A"), Folded(4, 2, 5, "A")] },
        { "twice in a frame counts twice", [(1, "A"), (1, "A"), (2, "A")], [Folded(1, 3, 2, "A")] },
        { "other lines between keep their own order", [(1, "A"), (1, "B"), (2, "A"), (4, "C")], [Folded(1, 2, 2, "A"), Line(1, "B"), Line(4, "C")] },
        { "runs that end together keep the order they began in", [(1, "N"), (1, "O"), (2, "N"), (2, "O")], [Folded(1, 2, 2, "N"), Folded(1, 2, 2, "O")] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Repeats_are_written_once_with_their_count_when_the_run_ends(string what, (int Frame, string What)[] lines, string[] written)
    {
        var file = new List<string>();
        var folder = new RepeatFolder(file.Add);
        foreach (var (frame, field) in lines) folder.Add(Line(frame, field), frame);
        folder.Flush();
        Assert.True(written.SequenceEqual(file), $"{what}:\n{string.Join("\n", file)}");
    }

    [Fact]
    public void A_run_that_never_ends_is_written_every_so_often_so_a_kill_loses_little()
    {
        var file = new List<string>();
        var folder = new RepeatFolder(file.Add);
        for (int frame = 1; frame <= RepeatFolder.MaxRunFrames + 10; frame++) folder.Add(Line(frame, "A"), frame);
        // Checked before Flush: the full run was written because of the limit alone.
        Assert.Equal([Folded(1, RepeatFolder.MaxRunFrames, RepeatFolder.MaxRunFrames, "A")], file);
        folder.Flush();
        // The ten lines past the limit form a new run with its own first frame and count.
        Assert.Equal(Folded(RepeatFolder.MaxRunFrames + 1, 10, RepeatFolder.MaxRunFrames + 10, "A"), file[^1]);
        Assert.Equal(RepeatFolder.Key(Line(5, "A")), RepeatFolder.Key(Line(9, "A")));
    }
}
