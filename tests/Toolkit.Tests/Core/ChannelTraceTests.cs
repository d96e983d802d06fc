/*
 * Checks the JSON lines an EventTracer keeps in Recent when a channel is raised. Listeners come
 * from a ChannelFixture, so the order in the trace can be compared with the order in its journal.
 * The channel is added to the world's assets first, which gives its lines an asset path to name.
 */
using System.Text.Json;

namespace Toolkit.Tests.Core;

public class ChannelTraceTests
{
    /// <summary>
    /// Reduces a channel line to its listeners' entity names in call order, with "!" after one that
    /// faulted: B faulting gives "B!".
    /// </summary>
    static string[] Called(string line) =>
        [.. JsonDocument.Parse(line).RootElement.GetProperty("listeners").EnumerateArray()
            .Select(l => l.GetProperty("entity").GetString() + (l.GetProperty("faulted").GetBoolean() ? "!" : ""))];

    [Fact]
    public void A_traced_raise_walks_the_list_as_an_untraced_one_and_names_each_listener()
    {
        var f = new ChannelFixture();
        f.W.World.Assets.Add("channels/door", f.Channel);
        f.Listen("A");
        f.Listen("B");
        f.Listen("C");
        // C has already answered when B disables it, so the first raise still names three
        // listeners and the second only two.
        f["B"].Response.AddListener(() => f["C"].Enabled = false);
        using var trace = new EventTracer(f.W.World, output: null);

        Assert.Equal("C B A", f.RaiseAndTake());
        Assert.Equal("B A", f.RaiseAndTake());

        var channelLines = trace.Recent.Where(l => l.Contains("\"kind\":\"channel\"", StringComparison.Ordinal)).ToList();
        Assert.Equal([["C", "B", "A"], ["B", "A"]], channelLines.Select(Called));
        Assert.Contains("\"asset\":\"channels/door\"", channelLines[0]);
        // Each response is itself an event invoke, written first, one level down.
        Assert.Contains(trace.Recent, l => l.Contains("\"depth\":1,\"kind\":\"event\",\"entity\":\"C\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_faulting_response_ends_the_raise_and_is_marked()
    {
        var f = new ChannelFixture();
        f.W.World.Assets.Add("channels/door", f.Channel);
        f.Listen("A");
        f.Listen("B");
        // This runs after the fixture's own run-time listener, so "B" is in the journal before the
        // throw; A, next in the walk, is never called.
        f["B"].Response.AddListener(() => throw new InvalidOperationException("jammed"));
        using var trace = new EventTracer(f.W.World, output: null);

        Assert.Throws<InvalidOperationException>(f.Channel.Raise);
        Assert.Equal(["B!"], Called(trace.Recent.Last(l => l.Contains("\"kind\":\"channel\"", StringComparison.Ordinal))));
        Assert.Equal("B", f.TakeJournal());
    }
}
