/*
 * Checks how TraceText turns one JSON trace line into a short readable line.
 */
using Host.Live;

namespace Host.Tests.Live;

public class TraceTextTests
{
    /// <summary>
    /// Depth 1 indents the raiser by two more spaces, and a faulted listener ends in " !". Entities
    /// show their component in brackets, while assets show only their path. Text that is not JSON
    /// comes back unchanged.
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
