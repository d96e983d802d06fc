/*
 * Pins down the text that JSON trace lines are turned into for reading. TraceText.Of formats one
 * line, and TraceText.Readable takes a whole trace, folds repeats together and applies a filter.
 */
using Host.Live;

namespace Host.Tests.Live;

public class TraceTextTests
{
    /// <summary>
    /// The rows show that a faulted listener gets a trailing exclamation mark, that depth 1 indents
    /// the text by two more spaces, and that input which is not JSON comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("""{"frame":2,"time":0.03,"kind":"event","entity":"Hold 0","component":"ZUR_Trigger","field":"TriggerEnter","args":[{"entity":"Climber/HandR"},1.5],"listeners":[{"entity":"Hold 0","component":"SnapPlayer","call":"EnterArea","faulted":false},{"asset":"audio/catch","type":"SimpleAudioEvent","call":"Play","faulted":true}]}""",
                "2  Hold 0 (ZUR_Trigger).TriggerEnter(Climber/HandR, 1.5) → Hold 0 (SnapPlayer).EnterArea, audio/catch.Play !")]
    [InlineData("""{"frame":1,"time":0,"depth":1,"kind":"channel","asset":"channels/OneHandSnap","type":"ZUR_GameEvent","listeners":[]}""",
                "1    channels/OneHandSnap raised → ")]
    [InlineData("""{"frame":9,"kind":"end","entities":[]}""", "9  end of run")]
    [InlineData("not json", "not json")]
    public void A_trace_line_reads_as_raiser_arguments_and_listeners(string line, string text) => Assert.Equal(text, TraceText.Of(line));
}

public class TraceStripTests
{
    static string Line(int frame, string field) =>
        $$"""{"frame":{{frame}},"kind":"event","entity":"Hold","component":"Mover","field":"{{field}}","listeners":[]}""";

    [Fact]
    public void Repeats_frame_after_frame_show_once_with_their_span_and_count_and_the_filter_keeps_matching_lines()
    {
        // Moving at frames 1, 2 and 3 folds into one entry at the place of the first, even with
        // Started in between. Frame 7 follows a gap, so it starts a new entry.
        string[] trace = [Line(1, "Moving"), Line(1, "Started"), Line(2, "Moving"), Line(3, "Moving"), Line(7, "Moving"), Line(8, "Stopped")];

        Assert.Equal(["1–3  Hold (Mover).Moving →   ×3", "1  Hold (Mover).Started → ", "7  Hold (Mover).Moving → ", "8  Hold (Mover).Stopped → "],
            TraceText.Readable(trace, ""));
        // The filter ignores case: sT matches Started and Stopped but not Moving.
        Assert.Equal(["1  Hold (Mover).Started → ", "8  Hold (Mover).Stopped → "], TraceText.Readable(trace, "sT"));
    }
}
