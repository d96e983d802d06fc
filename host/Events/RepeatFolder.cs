using System.Text;

namespace Host.Events;

/// <summary>
/// Folds runs of one trace line: the same raiser, arguments and listeners (all of a line but its frame and time)
/// again in the same frame or the next, and again, is written once when the run ends, with "count" (how many
/// invokes it stands for) and "until" (the frame of the last). A line that does not repeat is written as it came,
/// a frame or two late. A run is also written once it has lasted <see cref="MaxRunFrames"/> frames, so a kill loses
/// at most that much of a line that repeats all the time; a new run then begins.
/// </summary>
public sealed class RepeatFolder(Action<string> write)
{
    public const int MaxRunFrames = 600;

    sealed class Run(string head, string key, int frame)
    {
        public readonly string Head = head, Key = key;
        public readonly int First = frame;
        public int Last = frame, Count = 1;
    }

    readonly Dictionary<string, Run> open = new(StringComparer.Ordinal);
    readonly List<Run> order = [];
    int frame = int.MinValue;

    /// <summary>
    /// All of a line but its frame and time: equal for two invokes of one event by one raiser with the same
    /// arguments calling the same listeners. For grouping lines as this folder does.
    /// </summary>
    public static string Key(string line) => Split(line).Key;

    /// <summary>Takes one line (as the tracer makes it: frame first, then time) of the given frame.</summary>
    public void Add(string line, int lineFrame)
    {
        if (lineFrame != frame)
        {
            frame = lineFrame;
            EndFrame(lineFrame);
        }
        var (head, key) = Split(line);
        if (open.TryGetValue(key, out var run))
        {
            if (lineFrame - run.First < MaxRunFrames)
            {
                run.Last = lineFrame;
                run.Count++;
                return;
            }
            Close(run);
            order.Remove(run);
        }
        var started = new Run(head, key, lineFrame);
        open[key] = started;
        order.Add(started);
    }

    /// <summary>Writes the runs that have ended by <paramref name="now"/>: those with no line in the frame before.</summary>
    public void EndFrame(int now) => Flush(run => run.Last < now - 1);

    /// <summary>Writes every open run, as at the end of the trace.</summary>
    public void Flush() => Flush(_ => true);

    void Flush(Predicate<Run> ended)
    {
        foreach (var run in order)
            if (ended(run)) Close(run);
        order.RemoveAll(ended);
    }

    void Close(Run run)
    {
        open.Remove(run.Key);
        if (run.Count == 1)
        {
            write(run.Head + run.Key);
            return;
        }
        write(new StringBuilder(run.Head.Length + run.Key.Length + 32).Append(run.Head)
            .Append(",\"count\":").Append(run.Count).Append(",\"until\":").Append(run.Last).Append(run.Key).ToString());
    }

    // A line is {"frame":F,"time":T,... : the head is up to the comma after the time, the key the rest.
    static (string Head, string Key) Split(string line)
    {
        int time = line.IndexOf(",\"time\":", StringComparison.Ordinal);
        int end = time < 0 ? -1 : line.IndexOf(',', time + 1);
        return end < 0 ? (line, "") : (line[..end], line[end..]);
    }
}
