using System.Buffers;
using System.Text;
using System.Text.Json;
using Host.Core;

namespace Host.Events;

/// <summary>
/// Writes one JSON line for every persistent-event invoke and channel raise of one world: the frame, the game time,
/// who raised it (entity, component and field, or asset), the arguments, and each listener called (target, operation,
/// whether it faulted). Lines go out as each invoke ends (a nested invoke before the one that raised it) and are
/// flushed at once, so a crash keeps everything written so far. The last lines stay in memory for the inspector.
/// While no trace runs, <see cref="Active"/> is null and an invoke pays one test for it.
/// </summary>
public sealed class EventTracer : IDisposable
{
    public const int RecentCapacity = 200;

    readonly World world;
    readonly TextWriter? output;
    readonly Action? complete;
    readonly Queue<string> recent = new();
    readonly EventOrigins origins;
    readonly ArrayBufferWriter<byte> buffer = new();
    readonly int thread = Environment.CurrentManagedThreadId;
    int depth;

    /// <summary>The trace that invokes report to, if one runs.</summary>
    public static EventTracer? Active { get; private set; }

    /// <summary>
    /// A trace of this world into <paramref name="output"/> (null keeps only the recent lines); it becomes the active one.
    /// Make it on the thread that ticks the world.
    /// </summary>
    public EventTracer(World world, TextWriter? output, Action? complete = null)
    {
        this.world = world;
        this.output = output;
        this.complete = complete;
        origins = new EventOrigins(world);
        Active = this;
    }

    /// <summary>
    /// A trace written to <paramref name="path"/>: the lines stream into a temporary file beside it, which takes the
    /// final name when the trace is disposed. Null with a message when the file cannot be made.
    /// </summary>
    public static EventTracer? ToFile(World world, string path, out string? error)
    {
        error = null;
        // Otherwise the partial file would be made beside the folder and the rename at the end would throw.
        if (Directory.Exists(path))
        {
            error = $"{path}: cannot write the event trace: that is a folder; give a file name such as {Path.Combine(path, "trace.jsonl")}";
            return null;
        }
        string partial = path + ".partial";
        StreamWriter writer;
        try
        {
            writer = new StreamWriter(partial, append: false, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{path}: cannot write the event trace: {ex.Message}";
            return null;
        }
        return new EventTracer(world, writer, () =>
        {
            writer.Dispose();
            File.Move(partial, path, overwrite: true);
        });
    }

    /// <summary>The last lines written, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<string> Recent => [.. recent];

    /// <summary>Runs one invoke, reporting it: <paramref name="call"/> calls data listener i, false when its target is gone.</summary>
    internal void Invoke(PersistentEventBase ev, object?[] args, IReadOnlyList<ListenerEntry> entries, Func<int, bool> call, Action runtime)
    {
        // A world runs on one thread; an invoke on another belongs to some other world and leaves this trace alone.
        var origin = Environment.CurrentManagedThreadId == thread ? origins.Find(ev) : null;
        if (origin is null)
        {
            // Another world's event, or one on no component field: run it untraced.
            for (int i = 0; i < entries.Count; i++) call(i);
            runtime();
            return;
        }
        var called = new List<(ListenerEntry entry, bool faulted)>();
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
                    called.Add((entries[i], true));
                    throw;
                }
                if (ran) called.Add((entries[i], false));
            }
            runtime();
        }
        finally
        {
            depth--;
            Write(w =>
            {
                w.WriteString("kind", "event");
                origin.Value.Write(w);
                w.WriteStartArray("args");
                foreach (var a in args) TraceValues.Write(w, a);
                w.WriteEndArray();
                WriteListeners(w, called.Select(c => (c.entry.Target, c.entry.Operation, c.faulted)));
            });
        }
    }

    /// <summary>A channel raise being reported; give each listener's response to <see cref="ChannelRaise.Call"/>.</summary>
    public ChannelRaise? BeginChannel(SharedAsset channel) =>
        Environment.CurrentManagedThreadId == thread && origins.Owns(channel) ? new ChannelRaise(this, channel) : null;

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
            tracer.Write(w =>
            {
                w.WriteString("kind", "channel");
                w.WriteString("asset", channel.AssetPath);
                w.WriteString("type", channel.GetType().Name);
                tracer.WriteListeners(w, called);
            });
        }
    }

    void WriteListeners(Utf8JsonWriter w, IEnumerable<(HostObject target, string call, bool faulted)> called)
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

    void Write(Action<Utf8JsonWriter> body)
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
        Emit(Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    void Emit(string line)
    {
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(line);
        if (output is null) return;
        output.WriteLine(line);
        output.Flush();
    }

    /// <summary>Ends the trace with one line holding every entity's position and rotation, then closes the file.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(Active, this)) Active = null;
        Write(w =>
        {
            w.WriteString("kind", "end");
            w.WriteStartArray("entities");
            foreach (var root in world.Scene.Roots) WritePoses(w, root);
            w.WriteEndArray();
        });
        complete?.Invoke();
    }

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
