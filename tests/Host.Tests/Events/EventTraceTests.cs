/*
 * Raises persistent events in small test worlds while an EventTracer watches, then checks the JSON
 * lines it produced. Wired builds the Lamp and Door graph that several tests share, and Parse
 * makes the lines readable. Some tests read the lines from the tracer's Recent list, others from a
 * file that carries a temporary name until the trace is disposed or finished. A tracer is attached
 * to one world and leaves a mark on the world and its events, so the tests also check that ending
 * or breaking the trace detaches it and leaves the invokes themselves unchanged.
 */
using System.Text.Json;
using Host.Events;
using TestKit;

namespace Host.Tests.Events;

public class EventTraceTests
{
    sealed class Sender : ScriptComponent
    {
        public PersistentEvent<int> Counted = new();
        public PersistentEvent Plain = new();
    }

    sealed class Receiver : ScriptComponent
    {
        /// <summary>
        /// Holds the argument of the latest Take, so its value tells which of several calls ran
        /// last.
        /// </summary>
        public int Last;
        public void Take(int n) => Last = n;
        public void Fail() => throw new InvalidOperationException("boom");
        /// <summary>
        /// Needs a Sender on the receiver's own entity, which Wired adds to Door. Raising that
        /// Sender's Plain from inside Counted is what produces a nested invoke.
        /// </summary>
        public void Relay(int n) => Entity.GetComponent<Sender>()!.Plain.Invoke();
    }

    /// <summary>
    /// Lamp's Counted calls Take, Relay and Fail on Door in that order, and Relay raises Door's own
    /// Plain, which calls Take with 7. So Counted.Invoke(3) sets Last to 3, then to 7, then throws.
    /// Lamp's Plain has no listeners, which lets a test raise it without a fault.
    /// </summary>
    static (TestWorld w, Sender s, Receiver r) Wired()
    {
        var w = new TestWorld();
        var s = w.Add<Sender>("Lamp");
        var r = w.Add<Receiver>("Door");
        r.Entity.AddComponent<Sender>().Plain.AddPersistentListener(r, nameof(Receiver.Take), ListenerMode.Constant, 7);
        s.Counted.AddPersistentListener(r, nameof(Receiver.Take), ListenerMode.PassArguments);
        s.Counted.AddPersistentListener(r, nameof(Receiver.Relay), ListenerMode.PassArguments);
        // Fail is added last because a fault ends the invoke: a listener placed after it would not
        // be called.
        s.Counted.AddPersistentListener(r, nameof(Receiver.Fail), ListenerMode.NoArguments);
        return (w, s, r);
    }

    /// <summary>
    /// The documents are left undisposed because a RootElement can be read only while its document
    /// is alive.
    /// </summary>
    static JsonElement[] Parse(IEnumerable<string> lines) => [.. lines.Select(l => JsonDocument.Parse(l).RootElement)];

    [Fact]
    public void An_invoke_names_its_raiser_arguments_and_each_listener_called_nested_ones_first()
    {
        var (w, s, r) = Wired();
        // One tick moves the world to frame 1, so the frame and time checked below are not just
        // zero defaults.
        w.Tick();
        using var trace = new EventTracer(w.World, output: null);
        // The listener's exception still comes out of Invoke to the caller while the trace is
        // watching.
        Assert.Throws<InvalidOperationException>(() => s.Counted.Invoke(3));

        var lines = Parse(trace.Recent);
        Assert.Equal(2, lines.Length);
        // A line is made when its invoke ends. Door's Plain ends inside Lamp's Counted, so the
        // nested line comes first.
        var (inner, outer) = (lines[0], lines[1]);
        Assert.Equal(("Door", "Sender", "Plain", 1), (inner.GetProperty("entity").GetString(), inner.GetProperty("component").GetString(),
            inner.GetProperty("field").GetString(), inner.GetProperty("depth").GetInt32()));
        // Time divided by the length of one test frame gives 1, in step with the frame number.
        Assert.Equal(("Lamp", "Counted", 1, 1f), (outer.GetProperty("entity").GetString(), outer.GetProperty("field").GetString(),
            outer.GetProperty("frame").GetInt32(), (float)outer.GetProperty("time").GetDouble() / TestWorld.Frame));
        // Depth is written only for nested invokes: the inner line has 1 and the outermost has no
        // such property.
        Assert.False(outer.TryGetProperty("depth", out _));
        Assert.Equal(3, outer.GetProperty("args")[0].GetInt32());
        Assert.Equal(
            [("Door", "Receiver", "Take", false), ("Door", "Receiver", "Relay", false), ("Door", "Receiver", "Fail", true)],
            outer.GetProperty("listeners").EnumerateArray().Select(l => (l.GetProperty("entity").GetString(),
                l.GetProperty("component").GetString(), l.GetProperty("call").GetString(), l.GetProperty("faulted").GetBoolean())));
        // The relay's constant 7 came after the passed 3, and the fault stopped nothing that had run.
        Assert.Equal(7, r.Last);
    }

    [Fact]
    public void Another_worlds_events_are_not_traced_and_the_file_appears_whole_at_the_end()
    {
        var (w, s, _) = Wired();
        // A second world with the same names and wiring, so a leak between worlds could not be
        // told from the names but would show in the line count.
        var (other, otherSender, _) = Wired();
        var path = Path.Combine(Path.GetTempPath(), $"zur-trace-{Guid.NewGuid():N}.jsonl");
        try
        {
            // Unfolded, each line reaches the disk as its invoke ends.
            var trace = EventTracer.ToFile(w.World, path, out var error, foldRepeats: false)!;
            Assert.Null(error);
            // Throws because of Fail, and would have added two lines, the nested Plain and
            // Counted, had this world been traced.
            Assert.Throws<InvalidOperationException>(() => otherSender.Counted.Invoke(1));
            s.Plain.Invoke();
            // Until the trace ends, the lines are under the temporary name, so a reader of the
            // final path cannot meet a half-written file.
            Assert.False(File.Exists(path));
            Assert.Single(File.ReadAllLines(Host.Output.OutputFile.TemporaryName(path)));
            trace.Dispose();
            // Disposing clears the trace from both the world and the events it was watching.
            Assert.Null(w.World.Trace);
            Assert.Null(s.Plain.Trace);

            var lines = Parse(File.ReadAllLines(path));
            // Ending the trace adds a closing line of kind "end", which lists the world's entities
            // by path.
            Assert.Equal(["event", "end"], lines.Select(l => l.GetProperty("kind").GetString()));
            Assert.Equal(["Lamp", "Door"], lines[1].GetProperty("entities").EnumerateArray().Select(e => e.GetProperty("path").GetString()));
            Assert.False(File.Exists(Host.Output.OutputFile.TemporaryName(path)));
        }
        finally
        {
            File.Delete(path);
        }
        // The parent folders do not exist, so ToFile returns null and gives the reason through its
        // out parameter instead of throwing.
        Assert.Null(EventTracer.ToFile(w.World, Path.Combine(path, "no", "such", "folder.jsonl"), out var refused));
        Assert.Contains("cannot write the event trace", refused);
    }

    /// <summary>
    /// Stands in for an event argument that the trace cannot turn into text.
    /// </summary>
    sealed class Unprintable
    {
        public override string ToString() => throw new InvalidOperationException("cannot print");
    }

    sealed class Odd : ScriptComponent
    {
        public PersistentEvent<Unprintable> Raised = new();
    }

    /// <summary>
    /// An event owned by a shared asset instead of a component, so its trace line carries "asset"
    /// where others carry "entity".
    /// </summary>
    sealed class Bell : SharedAsset
    {
        public PersistentEvent Rung = new();
    }

    /// <summary>
    /// A trace started before anything joins its world (as a run's trace is) watches what joins later, each way it
    /// can join, and lets all of it go when it finishes.
    /// </summary>
    [Fact]
    public void What_joins_the_world_after_the_trace_starts_is_traced_until_it_finishes()
    {
        var w = new TestWorld();
        var trace = new EventTracer(w.World, output: null);
        var added = w.Add<Sender>("Added");
        var built = new Entity("Built");
        var placed = new Sender();
        // The component is attached while the entity is still outside the world, so the tracer has
        // to pick it up when the entity itself joins.
        built.AddComponentRaw(placed);
        w.World.AddToScene([built]);
        var bell = new Bell();
        w.World.Assets.Add("bells/front", bell);
        PersistentEvent[] events = [added.Plain, placed.Plain, bell.Rung];

        foreach (var e in events) e.Invoke();
        // An event line names either an entity or an asset as its raiser, so the absence of
        // "entity" selects the other property.
        Assert.Equal(["entity Added", "entity Built", "asset bells/front"], Parse(trace.Recent).Select(l =>
            l.TryGetProperty("entity", out var entity) ? "entity " + entity.GetString() : "asset " + l.GetProperty("asset").GetString()));

        trace.Finish();
        foreach (var e in events) e.Invoke();
        // Three event lines plus the end line make 4. The second round of invokes, after Finish,
        // added none.
        Assert.Equal(4, trace.Recent.Count);
        Assert.All(events, e => Assert.Null(e.Trace));
        Assert.Null(bell.Trace);
    }

    /// <summary>Neither a file that cannot be written nor a line that cannot be made reaches the invoke it reports on.</summary>
    [Fact]
    public void A_trace_that_fails_changes_nothing_of_the_invokes_it_watches()
    {
        var (w, s, r) = Wired();
        var odd = w.Add<Odd>("Odd");
        odd.Raised.AddPersistentListener(r, nameof(Receiver.Take), ListenerMode.Constant, 5);
        var folder = Directory.CreateTempSubdirectory("zur-full-").FullName;
        try
        {
            var path = Path.Combine(folder, "trace.jsonl");
            // On Linux a write to this device fails with "No space left on device", which gives a
            // disk-full error without filling a disk.
            File.CreateSymbolicLink(path, "/dev/full");
            var trace = EventTracer.ToFile(w.World, path, out _, foldRepeats: false)!;
            // Each invoke makes two lines, the nested Plain and Counted, so three rounds leave 6
            // in Recent even though the file cannot take them.
            for (int i = 0; i < 3; i++) Assert.Throws<InvalidOperationException>(() => s.Counted.Invoke(i));
            Assert.Equal(7, r.Last);
            // Several lines failed to be written, yet the failure is logged once.
            Assert.Single(w.World.Log.Entries, e => e.Message.StartsWith($"{path}: cannot write the event trace: No space left on device", StringComparison.Ordinal));
            Assert.Equal(6, trace.Recent.Count);

            // The listener uses its constant 5 and does not touch the argument, so it still runs
            // although describing the argument for the trace throws.
            odd.Raised.Invoke(new Unprintable());
            Assert.Equal(5, r.Last);
            Assert.Single(w.World.Log.Entries, e => e.Message.Contains("The event trace stopped: InvalidOperationException: cannot print"));
            // Stopped, the trace lets every later invoke run untraced.
            s.Plain.Invoke();
            Assert.Equal(6, trace.Recent.Count);
            // Finish reports the failure by returning false, but still detaches the trace from the
            // world.
            Assert.False(trace.Finish());
            Assert.Null(w.World.Trace);
            // Trace failures are logged without counting as world faults, and the exceptions from
            // Fail went straight to the test.
            Assert.Equal(0, w.World.Log.FaultCount);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Folding holds a line only until the frame after next, even when nothing else comes to push it out.</summary>
    [Fact]
    public void A_folded_trace_has_every_ended_run_on_disk_two_frames_on()
    {
        var (w, s, _) = Wired();
        var path = Path.Combine(Path.GetTempPath(), $"zur-fold-{Guid.NewGuid():N}.jsonl");
        var trace = EventTracer.ToFile(w.World, path, out _)!;
        try
        {
            w.Tick();
            s.Plain.Invoke();
            w.Tick();
            s.Plain.Invoke();
            var partial = Host.Output.OutputFile.TemporaryName(path);
            // Now frame 3. The run from frames 1 and 2 could still be extended by an invoke in
            // this frame, so nothing is written yet.
            w.Tick();
            Assert.Empty(File.ReadAllLines(partial));
            // In frame 4 the run can no longer continue, because frame 3 passed without a repeat.
            // It is written as one line: first frame 1, count 2, until 2.
            w.Tick();
            var line = Parse(File.ReadAllLines(partial)).Single();
            Assert.Equal((1, 2, 2), (line.GetProperty("frame").GetInt32(), line.GetProperty("count").GetInt32(), line.GetProperty("until").GetInt32()));
        }
        finally
        {
            // Finish gives the file its final name, so it has to come before the delete.
            trace.Finish();
            File.Delete(path);
        }
    }

    /// <summary>
    /// A name can match the entity, the field, the kind or a listener's component. "Receiver" keeps
    /// only Door.Plain, because Lamp.Plain has no listener. Several names are separated by commas,
    /// and blanks around them are dropped.
    /// </summary>
    [Theory]
    [InlineData("Lamp", "Lamp.Plain")]
    [InlineData("Door", "Door.Plain")]
    [InlineData("Plain", "Lamp.Plain Door.Plain")]
    [InlineData("Receiver", "Door.Plain")]
    [InlineData("event", "Lamp.Plain Door.Plain")]
    [InlineData("channel", "")]
    [InlineData(" Lamp , Door ", "Lamp.Plain Door.Plain")]
    public void A_filter_keeps_the_lines_of_the_names_it_is_given_and_the_last_line(string names, string kept)
    {
        var (w, s, r) = Wired();
        var path = Path.Combine(Path.GetTempPath(), $"zur-filter-{Guid.NewGuid():N}.jsonl");
        try
        {
            var trace = EventTracer.ToFile(w.World, path, out _, TraceFilter.Parse(names, out _))!;
            s.Plain.Invoke();
            r.Entity.GetComponent<Sender>()!.Plain.Invoke();
            Assert.True(trace.Finish());

            var lines = Parse(File.ReadAllLines(path));
            // The last line is cut off before comparing, because the end line is written whatever
            // the filter says, even for "channel", which keeps no event.
            Assert.Equal(kept, string.Join(' ', lines[..^1].Select(l => $"{l.GetProperty("entity").GetString()}.{l.GetProperty("field").GetString()}")));
            Assert.Equal("end", lines[^1].GetProperty("kind").GetString());
            // The filter applies to the file only: Recent holds both events and the end line in
            // every case.
            Assert.Equal(2, trace.Recent.Count - 1);
        }
        finally
        {
            File.Delete(path);
        }
        // Only commas and blanks leave no names at all, which is refused with an error instead of
        // becoming a filter that keeps nothing.
        Assert.Null(TraceFilter.Parse(" , ", out var error));
        Assert.Contains("--trace-filter takes names", error);
    }
}
