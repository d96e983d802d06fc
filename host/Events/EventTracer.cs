using System.Buffers;
using System.Text;
using System.Text.Json;
using Host.Core;
using Host.Output;

namespace Host.Events;

/// <summary>
/// Writes one JSON line for every persistent-event invoke and channel raise of one world: the frame, the game time,
/// who raised it (entity, component and field, or asset), the arguments, and each listener called (target, operation,
/// whether it faulted). Lines go out as each invoke ends (a nested invoke before the one that raised it) and reach the
/// disk at once, so a crash keeps everything written so far. The last lines stay in memory for the inspector.
/// The trace belongs to its world: it marks the events and assets of the world's components as they join it, and
/// an invoke reports to the trace its own event holds, so worlds on other threads, traced or not, never meet it. An
/// event no trace watches pays one test of its own field.
/// The trace only watches: nothing it does (a line it cannot make, a file it cannot write) reaches the invoke it
/// reports on. A write that fails stops the file with one warning; the trace goes on in memory.
/// </summary>
public sealed class EventTracer : IDisposable
{
    public const int RecentCapacity = 200;

    public const string FileWhat = "the event trace";

    readonly World world;
    readonly OutputFile? output;
    readonly TraceFilter? filter;
    readonly RepeatFolder? folder;
    readonly Queue<string> recent = new();
    readonly EventOrigins origins;
    readonly ArrayBufferWriter<byte> buffer = new();
    int depth;
    bool broken, finished;

    /// <summary>
    /// A trace of this world into <paramref name="output"/> (null keeps only the recent lines); it becomes the world's
    /// <see cref="World.Trace"/>, taking over from one that ran there before.
    /// The file gets the lines <paramref name="filter"/> keeps (all without one), repeats folded unless
    /// <paramref name="foldRepeats"/> is false; the recent lines are every line, as it came.
    /// Make it on the thread that ticks the world.
    /// </summary>
    public EventTracer(World world, OutputFile? output = null, TraceFilter? filter = null, bool foldRepeats = true)
    {
        this.world = world;
        this.output = output;
        this.filter = filter;
        if (output is not null && foldRepeats)
        {
            folder = new RepeatFolder(WriteLine);
            // Ended runs go out at each frame's end too, so a quiet spell holds nothing back from the disk.
            world.GetSystem<TraceFrames>().Tracer = this;
        }
        origins = new EventOrigins(world, this);
        world.Trace = this;
        Safely(origins.WatchWorld);
    }

    /// <summary>
    /// A trace written to <paramref name="path"/>: the lines stream into a temporary file beside it, which takes the
    /// final name when the trace finishes. Null with a message when the file cannot be made.
    /// </summary>
    public static EventTracer? ToFile(World world, string path, out string? error, TraceFilter? filter = null, bool foldRepeats = true)
    {
        var file = OutputFile.Create(path, FileWhat, world.Log, out error);
        return file is null ? null : new EventTracer(world, file, filter, foldRepeats);
    }

    /// <summary>The file the trace goes to, if any.</summary>
    public OutputFile? Output => output;

    /// <summary>The last lines written, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<string> Recent => [.. recent];

    /// <summary>Marks the events of entities joining the world, before any of their hooks can invoke one.</summary>
    internal void Watch(IEnumerable<Entity> entities) => Safely(() =>
    {
        foreach (var e in entities) origins.Watch(e);
    });

    /// <summary>Marks the events of a component or an asset joining the world.</summary>
    internal void Watch(HostObject joining) => Safely(() => origins.Watch(joining));

    // What joins the world goes on joining whatever the trace makes of it.
    void Safely(Action watch)
    {
        if (broken) return;
        try
        {
            watch();
        }
        catch (Exception ex)
        {
            Break(ex);
        }
    }

    /// <summary>Runs one invoke, reporting it: <paramref name="call"/> calls data listener i, false when its target is gone.</summary>
    internal void Invoke(PersistentEventBase ev, object?[] args, IReadOnlyList<ListenerEntry> entries, Func<int, bool> call, Action runtime)
    {
        var origin = Origin(ev);
        if (origin is null)
        {
            // The trace broke, or the event is no longer this trace's: run it untraced.
            for (int i = 0; i < entries.Count; i++) call(i);
            runtime();
            return;
        }
        var called = new List<(HostObject target, string call, bool faulted)>();
        depth++;
        try
        {
            for (int i = 0; i < entries.Count; i++)
            {
                bool ran = false;
                try
                {
                    ran = call(i);
                }
                catch
                {
                    called.Add((entries[i].Target, entries[i].Operation, true));
                    throw;
                }
                if (ran) called.Add((entries[i].Target, entries[i].Operation, false));
            }
            runtime();
        }
        finally
        {
            depth--;
            Write("event", origin.Owner, origin.Field, called, w =>
            {
                w.WriteString("kind", "event");
                origin.Write(w);
                w.WriteStartArray("args");
                foreach (var a in args) TraceValues.Write(w, a);
                w.WriteEndArray();
                WriteListeners(w, called);
            });
        }
    }

    EventOrigin? Origin(PersistentEventBase ev) => broken ? null : origins.Find(ev);

    /// <summary>A channel raise being reported; give each listener's response to <see cref="ChannelRaise.Call"/>.</summary>
    public ChannelRaise? BeginChannel(SharedAsset channel)
    {
        if (broken) return null;
        try
        {
            return origins.Owns(channel) ? new ChannelRaise(this, channel) : null;
        }
        catch (Exception ex)
        {
            Break(ex);
            return null;
        }
    }

    /// <summary>One channel raise: listeners are recorded as they respond, and the line is written at <see cref="End"/>.</summary>
    public sealed class ChannelRaise
    {
        readonly EventTracer tracer;
        readonly SharedAsset channel;
        readonly List<(HostObject target, string call, bool faulted)> called = [];
        bool ended;

        internal ChannelRaise(EventTracer tracer, SharedAsset channel)
        {
            this.tracer = tracer;
            this.channel = channel;
            tracer.depth++;
        }

        public void Call(Component listener, string operation, Action respond)
        {
            try
            {
                respond();
            }
            catch
            {
                called.Add((listener, operation, true));
                End();
                throw;
            }
            called.Add((listener, operation, false));
        }

        public void End()
        {
            if (ended) return;
            ended = true;
            tracer.depth--;
            tracer.Write("channel", channel, null, called, w =>
            {
                w.WriteString("kind", "channel");
                w.WriteString("asset", channel.AssetPath);
                w.WriteString("type", channel.GetType().Name);
                WriteListeners(w, called);
            });
        }
    }

    static void WriteListeners(Utf8JsonWriter w, List<(HostObject target, string call, bool faulted)> called)
    {
        w.WriteStartArray("listeners");
        foreach (var (target, call, faulted) in called)
        {
            w.WriteStartObject();
            TraceValues.WriteTarget(w, target);
            w.WriteString("call", call);
            w.WriteBoolean("faulted", faulted);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    void Write(string kind, HostObject? raiser, string? field, List<(HostObject target, string call, bool faulted)> called, Action<Utf8JsonWriter> body)
    {
        if (broken) return;
        try
        {
            buffer.Clear();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteNumber("frame", world.Time.FrameCount);
                w.WriteNumber("time", world.Time.ScaledTime);
                if (depth > 0) w.WriteNumber("depth", depth);
                body(w);
                w.WriteEndObject();
            }
            var line = Encoding.UTF8.GetString(buffer.WrittenSpan);
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(line);
            if (output is null || (filter is not null && !filter.Keeps(kind, raiser, field, called.Select(c => c.target)))) return;
            if (folder is null) WriteLine(line);
            else if (kind == "end")
            {
                folder.Flush();
                WriteLine(line);
            }
            else folder.Add(line, world.Time.FrameCount);
        }
        catch (Exception ex)
        {
            Break(ex);
        }
    }

    void WriteLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        output!.Stream.Write(bytes);
    }

    void EndFrame()
    {
        if (broken || finished) return;
        try
        {
            folder!.EndFrame(world.Time.FrameCount);
        }
        catch (Exception ex)
        {
            Break(ex);
        }
    }

    /// <summary>Tells the world's file trace that a frame is ending.</summary>
    sealed class TraceFrames : HostSystem
    {
        public EventTracer? Tracer { get; set; }

        public override void LateFrame() => Tracer?.EndFrame();
    }

    // A fault of the trace itself: reported once, and the trace stops watching, so the game goes on as if untraced.
    void Break(Exception ex)
    {
        broken = true;
        world.Log.Warning($"The event trace stopped: {ex.GetType().Name}: {ex.Message}");
    }

    /// <summary>
    /// Ends the trace with one line holding every entity's position and rotation, then closes the file and gives it
    /// its name; false when the file was lost (<see cref="OutputFile.Failure"/> says why).
    /// </summary>
    public bool Finish()
    {
        if (finished) return output is null || !output.Failed;
        finished = true;
        if (ReferenceEquals(world.Trace, this)) world.Trace = null;
        origins.Release();
        Write("end", null, null, [], w =>
        {
            w.WriteString("kind", "end");
            w.WriteStartArray("entities");
            foreach (var root in world.Scene.Roots) WritePoses(w, root);
            w.WriteEndArray();
        });
        return output is null || output.Complete();
    }

    public void Dispose() => Finish();

    static void WritePoses(Utf8JsonWriter w, Entity e)
    {
        w.WriteStartObject();
        w.WriteString("path", e.Path);
        w.WritePropertyName("position");
        TraceValues.Write(w, e.Position);
        w.WritePropertyName("rotation");
        TraceValues.Write(w, e.Rotation);
        w.WriteEndObject();
        foreach (var child in e.Children) WritePoses(w, child);
    }
}
